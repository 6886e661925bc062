#!/usr/bin/env bash
# Builds the game as players get it: self-contained (no .NET needed on their machine), with the runtime and
# the game compiled ahead of time into one image so nothing of the start waits for the JIT, and the assets
# beside the program. Built in bin/shipped-build/ and obj/shipped-build/, apart from the usual Release output.
# RID builds for another system (win-x64, osx-arm64); the ahead-of-time compiler runs here for any of them.
# Usage: bash tools/publish.sh [OUT_DIR] [PROJECT] [RID]   (defaults: out/slip-away, src/App/App.csproj, this machine's)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-out/slip-away}
project=${2:-src/App/App.csproj}
rid=${3:-}
build=shipped-build
target=()
if [ -n "$rid" ]; then
  # Directory.Build.props pins the build to this machine; a global property wins over it. Each system gets its
  # own intermediate folder, or the restore of one would be reused for another.
  target=(-r "$rid" -p:RuntimeIdentifier="$rid")
  build=shipped-build/$rid
fi
dotnet publish "$project" -c Release "${target[@]}" -p:SelfContained=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
  -p:DebugType=none -p:OutputPath=bin/$build/ -p:IntermediateOutputPath=obj/$build/ -o "$out" -v quiet -nologo -clp:ErrorsOnly >/dev/null \
  || { echo "Publishing $project${rid:+ for $rid} failed; run it again without -v quiet to see why." >&2; exit 1; }
if [ "$project" = src/App/App.csproj ]; then
  rm -rf "$out/assets" && cp -r assets "$out/assets"
fi
