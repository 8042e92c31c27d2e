#!/usr/bin/env bash
# Installs what the tests need on a fresh machine, then runs every test project.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Yard.slnx -c Release -nologo -v q
dotnet test Yard.slnx -c Release --no-build -nologo -v q
