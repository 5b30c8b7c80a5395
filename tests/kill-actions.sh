#!/usr/bin/env bash
# Kills the action player 500 times (or $1 times) at random moments and prints how many of the
# interrupted actions were whole, not begun, or half-done in the store.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tests/Game.Tests >/dev/null
VANTOK_KILL_ROUNDS="${1:-500}" dotnet test tests/Game.Tests --no-build \
  --filter "FullyQualifiedName~ActionKillTests.A_kill_during_any_action" \
  --logger "console;verbosity=detailed" | grep -E "kills:|Passed|Failed" | sed 's/^ *//' | sort -u
