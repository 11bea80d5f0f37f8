#!/usr/bin/env bash
# Soak: N headless bot matches back to back in one process (default 1,000), on the game as shipped:
# published in Release with ReadyToRun. (A plain build JIT-compiles everything; the burst of tier-up
# compiles after the first few dozen matches leaves its native scratch memory in the resident set.)
# Reports matches per second, resident memory after the first 50 matches and at the end,
# and fails when the log has an error or a warning, a match line has a NaN, or memory grew more than 5 %.
# Usage: bench/soak.sh [matches] [seed]
set -euo pipefail
cd "$(dirname "$0")/.."
matches=${1:-1000}
seed=${2:-1}
data=$(mktemp -d /tmp/topple-soak-XXXXXX)
game_dir=$(mktemp -d /tmp/topple-soak-game-XXXXXX)
trap 'rm -rf "$game_dir"' EXIT
rid=$(dotnet --info | awk '/^ *RID:/ { print $2; exit }')
dotnet publish src/Topple -c Release -r "$rid" --self-contained false -nologo -v q -o "$game_dir" > /dev/null
exe=$game_dir/Topple

rss() { awk '/VmRSS/ { print $2 }' "/proc/$1/status"; }

start=$(date +%s.%N)
coproc game { exec "$exe" --headless --autoplay --matches "$matches" --seed "$seed" --data-dir "$data" 2>&1; }
pid=$game_PID
rss50=""
done_count=0
while IFS= read -r line <&"${game[0]}"; do
  case "$line" in
    "match "*)
      done_count=$((done_count + 1))
      if [ "$done_count" -eq 50 ]; then rss50=$(rss "$pid"); fi
      if [ "$done_count" -eq "$matches" ]; then rss_end=$(rss "$pid" 2>/dev/null || echo ""); fi
      if [ $((done_count % 100)) -eq 0 ]; then echo "  $done_count matches, $(rss "$pid" 2>/dev/null || echo '?') kB resident"; fi
      ;;
    *) echo "$line" ;;
  esac
done
wait "$pid" && code=0 || code=$?
end=$(date +%s.%N)

problems=0
if [ "$code" -ne 0 ]; then echo "FAIL: exit code $code"; problems=1; fi
if grep -E "\] (Error|Warning):" "$data/topple.log" > /dev/null; then
  echo "FAIL: the log has errors or warnings:"; grep -E "\] (Error|Warning):" "$data/topple.log" | head -5; problems=1
fi
if grep -E "\"escapedBodies\":[1-9]|\"nonFiniteFighters\":[1-9]" "$data/matches.jsonl" > /dev/null; then echo "FAIL: a match has a NaN or an escaped body"; problems=1; fi
lines=$(wc -l < "$data/matches.jsonl")
if [ "$lines" -ne "$matches" ]; then echo "FAIL: $lines match lines, not $matches"; problems=1; fi
seconds=$(echo "$end - $start" | bc -l)
printf 'matches: %d in %.1f s, %.2f matches/s\n' "$lines" "$seconds" "$(echo "$lines / $seconds" | bc -l)"
if [ -n "$rss50" ] && [ -n "${rss_end:-}" ]; then
  growth=$(echo "100 * ($rss_end - $rss50) / $rss50" | bc -l)
  printf 'resident memory: %d kB after 50 matches, %d kB at the end (%+.1f %%)\n' "$rss50" "$rss_end" "$growth"
  if (( $(echo "$growth > 5" | bc -l) )); then echo "FAIL: memory grew more than 5 %"; problems=1; fi
fi
echo "data folder: $data"
exit $problems
