#!/usr/bin/env bash
# Builds the game as players get it: self-contained (no .NET needed on their machine), with the runtime and
# the game compiled ahead of time into one image so nothing of the start waits for the JIT, and the assets
# beside the program. Built in bin/shipped-build/ and obj/shipped-build/, apart from the usual Release output.
# Usage: bash tools/publish.sh [OUT_DIR] [PROJECT]   (defaults: out/slip-away, src/App/App.csproj)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-out/slip-away}
project=${2:-src/App/App.csproj}
dotnet publish "$project" -c Release -p:SelfContained=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
  -p:OutputPath=bin/shipped-build/ -p:IntermediateOutputPath=obj/shipped-build/ -o "$out" -v quiet -nologo -clp:ErrorsOnly >/dev/null \
  || { echo "Publishing $project failed; run it again without -v quiet to see why." >&2; exit 1; }
if [ "$project" = src/App/App.csproj ]; then
  rm -rf "$out/assets" && cp -r assets "$out/assets"
fi
