#!/usr/bin/env bash
# Runs the game: builds it ahead of time (ReadyToRun, so the first frame does not wait for the
# compiler) into out/run, then starts it with the given flags (./run.sh --help lists them).
set -euo pipefail
cd "$(dirname "$0")"
dotnet publish src/HandyHouse/HandyHouse.csproj -c Release -r linux-x64 --self-contained false \
  -p:PublishReadyToRun=true -o out/run -nologo -v q >&2
# The runtime's diagnostics would listen on a socket in /tmp through which any program of the
# user could read or change the running game; the runtime reads this only from its environment.
export DOTNET_EnableDiagnostics=0
exec out/run/handyhouse --content "$PWD/content" "$@"
