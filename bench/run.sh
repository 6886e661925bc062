#!/usr/bin/env bash
# Builds the game and the benchmarks in Release (and publishes the two start-up programs), then runs them all side by side and prints one table.
# Window benchmarks need a display: under no DISPLAY they run in a private Xvfb (xvfb-run), which draws
# with Mesa's software renderer; compare the ratios, not the milliseconds.
# Options pass through to the runner: --rounds N (frame rounds, default 3), --start-runs N (default 7).
set -euo pipefail
cd "$(dirname "$0")/.."
for p in src/App/App.csproj bench/Bench.Frames/Bench.Frames.csproj bench/Bench.Bare/Bench.Bare.csproj \
         bench/Bench.Update/Bench.Update.csproj bench/Bench.GameHost/Bench.GameHost.csproj bench/Bench.Run/Bench.Run.csproj; do
  dotnet build "$p" -c Release -v quiet -nologo -clp:ErrorsOnly >/dev/null || { echo "Release build of $p failed; run: dotnet build $p -c Release" >&2; exit 1; }
done
# The start-up rows run the game and the bare window as they would ship: self-contained, the runtime and the
# program compiled ahead of time into one image (so generic code over the program's own types is compiled
# too), built apart from the Release output the other benchmarks run.
shipped=(-c Release -p:SelfContained=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true
         -p:OutputPath=bin/shipped-build/ -p:IntermediateOutputPath=obj/shipped-build/)
for p in src/App/App.csproj bench/Bench.Bare/Bench.Bare.csproj; do
  dotnet publish "$p" "${shipped[@]}" -o "$(dirname "$p")/bin/Release/shipped" -v quiet -nologo -clp:ErrorsOnly >/dev/null \
    || { echo "Publishing $p failed; run: dotnet publish $p ${shipped[*]}" >&2; exit 1; }
done
run=(dotnet bench/Bench.Run/bin/Release/net10.0/Bench.Run.dll "$@")
if [ -n "${DISPLAY:-}" ]; then
  "${run[@]}"
else
  command -v xvfb-run >/dev/null || { echo "No display and no xvfb-run: run tools/ci/install-window-deps.sh first." >&2; exit 1; }
  xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"
fi
