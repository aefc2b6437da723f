#!/usr/bin/env bash
# Times the window's start to its first accepted press on the menu's Seek button, from the moment
# the process is launched (the script's own clock, stamped just before exec) and by the game's own
# milestones (--measure-startup). Runs published releases under an Xvfb of its own, pinned to cores.
#
#   bench/startup-time.sh [--runs N] [--cores LIST] [--cold] [--game PATH]...
#
# Warm (the default): one start first fills Mesa's shader cache and the data folder, uncounted;
# every counted start then reuses both, as a player's second and later starts do.
# --cold: every start gets an empty shader cache and an empty data folder, as on a fresh machine.
# Several --game options are compared: their starts take turns, so that a change in the machine's
# load falls on all of them alike. Without --game the linux-x64 release is published first.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=7
cores=3,4
cold=0
games=()
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --cores) cores=$2; shift 2 ;;
    --game) games+=("$2"); shift 2 ;;
    --cold) cold=1; shift ;;
    *) echo "usage: $0 [--runs N] [--cores LIST] [--cold] [--game PATH]..." >&2; exit 64 ;;
  esac
done

work=$(mktemp -d)
xvfb=
cleanup() {
  if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

if [ ${#games[@]} -eq 0 ]; then
  dotnet publish src/Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$work/build/" >"$work/publish.log" 2>&1 \
    || { tail -n 20 "$work/publish.log"; exit 1; }
  games=("$work/build/Peekaboo")
fi

# An X server of our own, on the first free display.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
xvfb=$!
for _ in $(seq 1 100); do
  [ -s "$work/display" ] && break
  sleep 0.1
done
display=$(tr -d '[:space:]' <"$work/display")
[ -n "$display" ] || { echo "Xvfb did not start" >&2; cat "$work/xvfb.log" >&2; exit 1; }
export DISPLAY=":$display"

# One start of game $1 on data folder $2 and shader cache $3: prints the launch-to-press
# milliseconds, then the game's JSON line.
start() {
  local game=$1 data=$2 cache=$3
  MESA_SHADER_CACHE_DIR="$cache" taskset -c "$cores" bash -c \
    'printf "%s\n" "$EPOCHREALTIME" >"$0/stamp"; exec "$1" --data-dir "$2" --measure-startup' \
    "$work" "$game" "$data" >"$work/run.log" 2>&1 || { cat "$work/run.log" >&2; return 1; }
  local line press
  line=$(grep -E '^\{"mainMs"' "$work/run.log" | tail -n 1)
  [ -n "$line" ] || { cat "$work/run.log" >&2; return 1; }
  press=$(sed -E 's/.*"pressUnixMs":([0-9]+).*/\1/' <<<"$line")
  awk -v s="$(cat "$work/stamp")" -v p="$press" 'BEGIN { printf "%.0f", p - s * 1000 }'
  printf ' %s\n' "$line"
}

if [ "$cold" = 0 ]; then
  for g in "${!games[@]}"; do
    start "${games[$g]}" "$work/data-$g" "$work/cache-$g" >/dev/null
  done
fi

for i in $(seq 1 "$runs"); do
  for g in "${!games[@]}"; do
    if [ "$cold" = 1 ]; then
      data="$work/data-$g-$i" cache="$work/cache-$g-$i"
    else
      data="$work/data-$g" cache="$work/cache-$g"
    fi
    result=$(start "${games[$g]}" "$data" "$cache")
    echo "${games[$g]} run $i: ${result%% *} ms  ${result#* }"
    echo "${result%% *}" >>"$work/results-$g"
  done
done

kind=$([ "$cold" = 1 ] && echo cold || echo warm)
for g in "${!games[@]}"; do
  sort -n "$work/results-$g" | awk -v kind="$kind" -v game="${games[$g]}" '
    { v[NR] = $1; all = all (NR > 1 ? " " : "") $1 }
    END {
      median = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
      printf "%s: %s starts, median %.0f ms (min %d, max %d) over %d runs\n", game, kind, median, v[1], v[NR], NR
    }'
done
