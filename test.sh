#!/usr/bin/env bash
# The test command: builds everything and runs every test project, then prints one closing
# line with the totals of all projects. The passing tests are not listed one by one: a line every
# hundred of them, and one for each that took a second or more (the window tests, two minutes
# in all), says how far it got; failures and skips are shown whole.
set -euo pipefail
cd "$(dirname "$0")"
xvfb='xvfb-run -a -s "-screen 0 1280x720x24" ./test.sh'
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  echo "test.sh: no display, so the window tests skip themselves; to run them too: $xvfb"
fi
dotnet build HandyHouse.slnx -c Release -p:CI="${CI:-false}" -nologo -v q
log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
echo "test.sh: running the tests"
dotnet test --solution HandyHouse.slnx -c Release --no-build --output Detailed 2>&1 | tee "$log" | awk '
  /^passed / {
    n++; passed = 1
    if ($0 ~ /\(([0-9]+m )?[0-9]+s( [0-9]+ms)?\)$/) { sub(/^passed (HandyHouse\.)?/, ""); print "  " n " passed, the last: " $0 }
    else if (n % 100 == 0) print "  " n " passed"
    fflush(); next
  }
  passed && (/^[ \t]/ || /^$/) { next }
  { passed = 0; print; fflush() }
' || status=$?
total() { grep -E "^\s+$1: [0-9]+" "$log" | tail -n 1 | grep -oE '[0-9]+' || echo 0; }
echo "$(total succeeded) passed, $(total failed) failed, $(total skipped) skipped"
nodisplay=$(grep -cE '^\s+no (X )?display' "$log" || true)
if (( nodisplay > 0 )); then echo "$nodisplay of the skipped need a display: $xvfb"; fi
exit "$status"
