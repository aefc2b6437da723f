#!/usr/bin/env bash
# Times the window's start to its first accepted press on the menu's Seek button, from the moment
# the process is launched (the script's own clock, stamped just before exec) and by the game's own
# milestones (--measure-startup). Runs the published release under its own Xvfb, pinned to cores.
#
#   bench/startup-time.sh [--runs N] [--cores LIST] [--game PATH] [--cold]
#
# Warm (the default): one start first fills Mesa's shader cache and the data folder, uncounted;
# every counted start then reuses both, as a player's second and later starts do.
# --cold: every start gets an empty shader cache and an empty data folder, as on a fresh machine.
# Without --game the linux-x64 release is published into a temporary folder first.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=7
cores=3,4
game=
cold=0
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --cores) cores=$2; shift 2 ;;
    --game) game=$2; shift 2 ;;
    --cold) cold=1; shift ;;
    *) echo "usage: $0 [--runs N] [--cores LIST] [--game PATH] [--cold]" >&2; exit 64 ;;
  esac
done

work=$(mktemp -d)
xvfb=
cleanup() {
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if [ -z "$game" ]; then
  dotnet publish src/Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$work/build/" >"$work/publish.log" 2>&1 \
    || { tail -n 20 "$work/publish.log"; exit 1; }
  game="$work/build/Peekaboo"
fi

# An X server of our own, on the first free display it finds.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
xvfb=$!
for _ in $(seq 1 100); do
  [ -s "$work/display" ] && break
  sleep 0.1
done
display=$(tr -d '[:space:]' <"$work/display")
[ -n "$display" ] || { echo "Xvfb did not start" >&2; cat "$work/xvfb.log" >&2; exit 1; }
export DISPLAY=":$display"

# One start: prints the launch-to-press milliseconds, then the game's JSON line.
start() {
  local data=$1 cache=$2
  MESA_SHADER_CACHE_DIR="$cache" taskset -c "$cores" bash -c \
    'printf "%s\n" "$EPOCHREALTIME" >"$0/stamp"; exec "$1" --data-dir "$2" --measure-startup' \
    "$work" "$game" "$data" >"$work/run.log" 2>&1 || { cat "$work/run.log" >&2; return 1; }
  local line
  line=$(grep -E '^\{"mainMs"' "$work/run.log" | tail -n 1)
  [ -n "$line" ] || { cat "$work/run.log" >&2; return 1; }
  local press
  press=$(sed -E 's/.*"pressUnixMs":([0-9]+).*/\1/' <<<"$line")
  awk -v s="$(cat "$work/stamp")" -v p="$press" 'BEGIN { printf "%.0f", p - s * 1000 }'
  printf ' %s\n' "$line"
}

if [ "$cold" = 0 ]; then
  start "$work/data" "$work/cache" >/dev/null
fi

results=()
for i in $(seq 1 "$runs"); do
  if [ "$cold" = 1 ]; then
    data="$work/data-$i" cache="$work/cache-$i"
  else
    data="$work/data" cache="$work/cache"
  fi
  result=$(start "$data" "$cache")
  echo "run $i: ${result%% *} ms  ${result#* }"
  results+=("${result%% *}")
done

printf '%s\n' "${results[@]}" | sort -n | awk -v kind="$([ "$cold" = 1 ] && echo cold || echo warm)" '
  { v[NR] = $1 }
  END {
    median = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
    printf "%s starts: median %.0f ms, min %d, max %d, over %d runs\n", kind, median, v[1], v[NR], NR
  }'
