#!/usr/bin/env bash
# The test command: builds everything and runs every test project, then prints one closing
# line with the totals of all projects.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build HandyHouse.slnx -c Release -p:CI="${CI:-false}" -nologo -v q
log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet test --solution HandyHouse.slnx -c Release --no-build 2>&1 | tee "$log" || status=$?
total() { grep -E "^\s+$1: [0-9]+" "$log" | tail -n 1 | grep -oE '[0-9]+' || echo 0; }
echo "$(total succeeded) passed, $(total failed) failed, $(total skipped) skipped"
exit "$status"
