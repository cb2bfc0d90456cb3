#!/usr/bin/env bash
# Runs every test: installs what the window tests need, then the whole solution's tests. Window tests
# start their own Xvfb server when no display is set. Extra arguments go to dotnet test.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/install-deps.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet test Tessary.sln "$@"
