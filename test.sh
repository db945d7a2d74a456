#!/usr/bin/env bash
# Runs every test project and ends with one line: "N passed, N failed, N skipped".
set -uo pipefail
cd "$(dirname "$0")"
results=$(mktemp -d)
dotnet test Snowbound.sln --logger "trx" --results-directory "$results" "$@" 2>&1 | grep -vE '^\s*$' | tail -n 60
status=${PIPESTATUS[0]}
projects=$(ls tests/*/*.csproj | wc -l)
python3 tools/test-summary.py "$results" "$status" "$projects"
