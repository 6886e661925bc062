#!/usr/bin/env bash
# Mutates the named source files and runs the tests against every mutant, to show which faults in them the tests
# let through. A whole-solution run takes hours; narrow it to the files a change touches and, with FILTER, to the
# tests about them.
#   tools/mutate.sh src/Game/stage/UIHandler.cs [more files of the same project]
#   FILTER='FullyQualifiedName~Game.Tests.stage' tools/mutate.sh src/Game/stage/LevelManager.cs
# The report (surviving mutants with their lines) is printed and kept under $OUT (default: a temporary folder).
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -gt 0 ] || { echo "usage: tools/mutate.sh FILE.cs... (FILTER=test-case-filter OUT=report-folder)" >&2; exit 2; }

case "$1" in
  src/Engine/*) project=Engine.csproj; tests=tests/Engine.Tests ;;
  src/Game/*) project=Game.csproj; tests=tests/Game.Tests ;;
  tools/StageLint/*) project=StageLint.csproj; tests=tests/Game.Tests ;;
  tools/StageSolve/*) project=StageSolve.csproj; tests=tests/Game.Tests ;;
  *) echo "tools/mutate.sh: $1 is not in a project the tests cover (src/Engine, src/Game, tools/StageLint, tools/StageSolve)" >&2; exit 2 ;;
esac

args=(--project "$project" --reporter cleartext --reporter html --reporter json --output "${OUT:-$(mktemp -d -t slip-away-mutate.XXXXXX)}")
for file in "$@"; do
  [ -f "$file" ] || { echo "tools/mutate.sh: no file $file" >&2; exit 2; }
  args+=(--mutate "**/${file#*/*/}")
done
[ -n "${FILTER:-}" ] && args+=(--test-case-filter "$FILTER")

dotnet tool restore >/dev/null
cd "$tests"
status=0
dotnet stryker "${args[@]}" || status=$?
# The tool leaves its last mutated build in the test project's output folder; put the real one back.
dotnet build --nologo -v q >/dev/null || status=$?
exit $status
