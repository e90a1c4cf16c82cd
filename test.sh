#!/usr/bin/env bash
# The test command: builds everything and runs every test project.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build HandyHouse.slnx -c Release -p:CI="${CI:-false}" -nologo -v q
dotnet test --solution HandyHouse.slnx -c Release --no-build
