#!/usr/bin/env bash
# Runs a program with a new, empty data folder (--data DIR appended), then deletes the folder:
# a first start, with nothing kept from an earlier one. Usage: tools/fresh-data.sh PROGRAM [ARG ...]
set -uo pipefail
data=$(mktemp -d)
"$@" --data "$data"
status=$?
rm -rf "$data"
exit $status
