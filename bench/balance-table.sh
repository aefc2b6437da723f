#!/usr/bin/env bash
# The balance table: the player's win rate for each policy and role over three bands of levels,
# measured by the headless simulator in Release, a few processes at a time.
#
#   bench/balance-table.sh [MATCHES_PER_CELL] [SEED] [OUT_DIR] [PROCESSES]
#
# Defaults: 400 matches per cell, seed 1, a fresh temporary folder, 5 processes of one match at a
# time each (JOBS raises that: a process plays JOBS matches at once; the lines do not change). To try other
# authored values, point ASSETS at a copy of assets/; BANDS, MODES and PLAYERS narrow the table
# (for example BANDS="6-15" MODES=seek). Each cell's match
# lines go to OUT_DIR/<band>-<mode>-<player>.jsonl; the table is printed as markdown, and the
# win rate by level of every cell is drawn into OUT_DIR/win-rates.png.
set -euo pipefail
matches=${1:-400}
seed=${2:-1}
out=${3:-$(mktemp -d)}
processes=${4:-5}
jobs=${JOBS:-1}
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$out"
dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
program="$root/src/Desktop/bin/Release/net10.0/Peekaboo.dll"
read -r -a bands <<<"${BANDS:-1-5 6-15 16-40}"
read -r -a modes <<<"${MODES:-seek hide}"
read -r -a players <<<"${PLAYERS:-idle roam smart}"

cells=()
for band in "${bands[@]}"; do
  for mode in "${modes[@]}"; do
    for player in "${players[@]}"; do
      cells+=("$band $mode $player")
    done
  done
done

run_cell() {
  read -r band mode player <<<"$1"
  dotnet "$program" simulate --matches "$matches" --seed "$seed" --mode "$mode" --player "$player" --levels "$band" --jobs "$jobs" ${ASSETS:+--assets "$ASSETS"} \
    >"$out/$band-$mode-$player.jsonl" 2>"$out/$band-$mode-$player.err"
}
export -f run_cell
export program matches seed out jobs ASSETS
printf '%s\n' "${cells[@]}" | xargs -P "$processes" -I{} bash -c 'run_cell "$@"' _ {}

field() { sed -n "s/.*\"$1\":\([0-9.e-]*\|null\).*/\1/p" <<<"$2"; }
header="| levels"
rule="|---"
for mode in "${modes[@]}"; do for player in "${players[@]}"; do header+=" | $mode: $player"; rule+="|---"; done; done
echo "$header | earliest seek win (s) |"
echo "$rule|---|"
for band in "${bands[@]}"; do
  row="| $band"
  earliest=""
  for mode in "${modes[@]}"; do
    for player in "${players[@]}"; do
      summary=$(tail -n 1 "$out/$band-$mode-$player.jsonl")
      rate=$(field playerWinRate "$summary")
      low=$(field playerWinRateLow "$summary")
      high=$(field playerWinRateHigh "$summary")
      row+=" | $(printf '%.1f%% (%.1f-%.1f)' "$(bc -l <<<"$rate*100")" "$(bc -l <<<"$low*100")" "$(bc -l <<<"$high*100")")"
      if [[ $mode == seek ]]; then
        win=$(field earliestSeekWin "$summary")
        if [[ $win != null && ( -z $earliest || $(bc -l <<<"$win < $earliest") == 1 ) ]]; then earliest=$win; fi
      fi
    done
  done
  echo "$row | ${earliest:-none} |"
done

sources=()
for f in "$out"/*.jsonl; do sources+=(--from "$f"); done
dotnet "$program" simulate --report "$out" "${sources[@]}" 2>/dev/null
echo "match lines, table and picture in $out"
