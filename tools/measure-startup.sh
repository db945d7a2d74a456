#!/usr/bin/env bash
# Start-up of the published game to its first frame, against the least Raylib-cs program that
# shows a frame (tools/StartupBaseline), in paired runs: farm-bench times each whole process.
# Needs a display (DISPLAY=:N) and farm-bench. Usage: tools/measure-startup.sh [RUNS]
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-10}
game="$root/dist/linux-x64/Snowbound/Snowbound"
baseline="$root/dist/startup-baseline/StartupBaseline"
[ -x "$game" ] || "$root/tools/publish.sh" linux-x64
[ -x "$baseline" ] || dotnet publish "$root/tools/StartupBaseline" -c Release -o "$root/dist/startup-baseline" -nologo -v quiet
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
farm-bench -n "$runs" --timeout 600 --vs "$baseline" -- \
    "$game" --scene 1 --frames 1 --no-ads --data "$data" --window 540x960
