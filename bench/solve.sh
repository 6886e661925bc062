#!/usr/bin/env bash
# The stage solver over every shipped stage, built in Release: total time, states a second, and each stage's
# time, once with a thread per core (as authors run it) and once on one thread.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/StageSolve/StageSolve.csproj -c Release -v quiet -nologo -clp:ErrorsOnly >/dev/null
solve=(dotnet tools/StageSolve/bin/Release/net10.0/StageSolve.dll)
for jobs in "$(nproc)" 1; do
  echo "== --jobs $jobs"
  start=$(date +%s.%N)
  "${solve[@]}" --jobs "$jobs" 2>/dev/null | awk '/^stage +states/ {table=1} table && NF == 0 {table=0} table; /states in/'
  awk -v s="$start" -v e="$(date +%s.%N)" 'BEGIN { printf "wall, process start to exit: %.1f s\n", e - s }'
done
