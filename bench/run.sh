#!/usr/bin/env bash
# Builds the game and the benchmarks in Release (and publishes the two start-up programs), then runs them all side by side and prints one table.
# Window benchmarks need a display: under no DISPLAY they run in a private Xvfb (xvfb-run), which draws
# with Mesa's software renderer; compare the ratios, not the milliseconds.
# Options pass through to the runner: --rounds N (frame rounds, default 3), --start-runs N (default 7),
# --quick (one round, three start runs, shorter runs), --plot DIR (the tour's SVG figures; default docs/plots).
set -euo pipefail
cd "$(dirname "$0")/.."
for p in src/App/App.csproj bench/Bench.Frames/Bench.Frames.csproj bench/Bench.Bare/Bench.Bare.csproj \
         bench/Bench.Update/Bench.Update.csproj bench/Bench.GameHost/Bench.GameHost.csproj bench/Bench.Plot/Bench.Plot.csproj bench/Bench.SteadyFrame/Bench.SteadyFrame.csproj bench/Bench.Run/Bench.Run.csproj; do
  dotnet build "$p" -c Release -v quiet -nologo -clp:ErrorsOnly >/dev/null || { echo "Release build of $p failed; run: dotnet build $p -c Release" >&2; exit 1; }
done
# The start-up rows run the game and the bare window as they would ship (see tools/publish.sh); so does the tour,
# the game and the heap-watching host that plays it, so its first visits pay the player's compile, not the JIT's.
for p in src/App/App.csproj bench/Bench.Bare/Bench.Bare.csproj bench/Bench.GameHost/Bench.GameHost.csproj; do
  bash tools/publish.sh "$(dirname "$p")/bin/Release/shipped" "$p"
done
run=(dotnet bench/Bench.Run/bin/Release/net10.0/Bench.Run.dll "$@")
if [ -n "${DISPLAY:-}" ]; then
  "${run[@]}"
else
  command -v xvfb-run >/dev/null || { echo "No display and no xvfb-run: run tools/ci/install-window-deps.sh first." >&2; exit 1; }
  xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"
fi
