#!/usr/bin/env bash
# Builds the game in Release and starts it; arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
. .ci/deps.sh
wishlight_install_deps
dotnet restore Wishlight.sln --nologo -v quiet
dotnet build src/Wishlight.Desktop/Wishlight.Desktop.csproj -c Release --no-restore --nologo -v quiet
exe=src/Wishlight.Desktop/bin/Release/net10.0/Wishlight.Desktop.dll
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$exe" "$@"
fi
exec dotnet "$exe" "$@"
