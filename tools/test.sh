#!/usr/bin/env bash
# Runs every test of the game on a machine that has only the .NET SDK: installs what the window test
# needs (Xvfb and a software OpenGL), then runs the test projects under a virtual display.
set -euo pipefail
cd "$(dirname "$0")/.."

bash tools/ci/install-window-deps.sh || echo "Could not install the window test's packages; the window test will skip." >&2

run() {
  if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x1024x24" "$@"
  else
    "$@"
  fi
}

log=$(mktemp)
status=0
run dotnet test SlipAway.slnx --nologo 2>&1 | tee "$log" || status=$?

# One plain closing line over all test projects.
awk '/(Passed|Failed)!/ {
       for (i = 1; i <= NF; i++) {
         gsub(",", "", $(i+1));
         if ($i == "Failed:") f += $(i+1);
         if ($i == "Passed:") p += $(i+1);
         if ($i == "Skipped:") s += $(i+1);
       }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
rm -f "$log"
exit $status
