#!/usr/bin/env bash
# Builds everything and runs every test project; ends with a line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

log=$(mktemp)
if ! dotnet build Solitaire.slnx -c Release 2>&1 | tee "$log" | grep -E 'error|Build succeeded|Time Elapsed'; then :; fi
if grep -qE ' error [A-Z]+[0-9]+' "$log" || ! grep -q 'Build succeeded' "$log"; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

dotnet test Solitaire.slnx -c Release --no-build 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=0
failed=0
while read -r line; do
  f=$(sed -nE 's/.*Failed: *([0-9]+).*/\1/p' <<<"$line")
  p=$(sed -nE 's/.*Passed: *([0-9]+).*/\1/p' <<<"$line")
  failed=$((failed + ${f:-0}))
  passed=$((passed + ${p:-0}))
done < <(grep -E '^(Passed|Failed)! +- ' "$log")
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
rm -f "$log"
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ] && [ "$status" -eq 0 ]
