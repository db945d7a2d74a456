#!/usr/bin/env bash
# Start-up of the published game to its first frame, against the least Raylib-cs program that
# shows a frame (tools/StartupBaseline), in paired runs (game, baseline, game, baseline, ...): each
# whole process is timed from outside, and the ratio is taken pair by pair, so a comparison holds
# while the machine's speed drifts. Prints the medians and the median ratio with its range.
# Needs a display (DISPLAY=:N) and python3.
# Usage: tools/measure-startup.sh [RUNS] [--fresh]   (--fresh: a new data folder for every run, a first start)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-10}
fresh=${2:-}
game="$root/dist/linux-x64/Snowbound/Snowbound"
baseline="$root/dist/startup-baseline/StartupBaseline"
[ -x "$game" ] || "$root/tools/publish.sh" linux-x64
[ -x "$baseline" ] || dotnet publish "$root/tools/StartupBaseline" -c Release -o "$root/dist/startup-baseline" -nologo -v quiet
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# Seconds one whole run of the command takes, its output thrown away.
seconds() {
    local start end
    start=$(date +%s.%N)
    "$@" >/dev/null 2>&1 || true
    end=$(date +%s.%N)
    python3 -c "print($end - $start)"
}

run_game() {
    if [ "$fresh" = --fresh ]; then "$root/tools/fresh-data.sh" "$game" --scene 1 --frames 1 --no-ads --window 540x960
    else "$game" --scene 1 --frames 1 --no-ads --data "$data" --window 540x960; fi
}

# One warm-up of each, not counted.
run_game >/dev/null 2>&1 || true
"$baseline" >/dev/null 2>&1 || true
pairs=()
for ((i = 0; i < runs; i++)); do
    a=$(seconds run_game)
    b=$(seconds "$baseline")
    pairs+=("$a $b")
done
printf '%s\n' "${pairs[@]}" | python3 -c '
import statistics, sys
rows = [tuple(map(float, line.split())) for line in sys.stdin if line.strip()]
game = [a for a, _ in rows]; base = [b for _, b in rows]; ratio = [a / b for a, b in rows]
print(f"game      median {statistics.median(game):.3f} s  (min {min(game):.3f}, max {max(game):.3f})")
print(f"baseline  median {statistics.median(base):.3f} s  (min {min(base):.3f}, max {max(base):.3f})")
print(f"ratio     median {statistics.median(ratio):.2f}x  (min {min(ratio):.2f}, max {max(ratio):.2f}), {len(rows)} pairs")
'
