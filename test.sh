#!/usr/bin/env bash
# Builds everything and runs every test: engine, game, and the real program under Xvfb.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build LastSquad.slnx -c Release
log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet test LastSquad.slnx -c Release --no-build "$@" 2>&1 | tee "$log" || status=$?
# One closing line for the whole run, summed over the test projects.
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
echo "tests: $passed passed, $failed failed, $skipped skipped"
if (( passed == 0 && status == 0 )); then echo "no test ran" >&2; exit 1; fi
exit "$status"
