#!/usr/bin/env bash
# Builds the self-contained game folders a player downloads: dist/yard-RID/ for each platform given
# (default: linux-x64 win-x64 osx-arm64), each with the runtime, the native libraries, content/ and its fonts.
# Usage: bash scripts/publish.sh [RID ...]
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  profile=src/Yard.App/Properties/PublishProfiles/$rid.pubxml
  [ -f "$profile" ] || { echo "publish.sh: no profile for '$rid' ($profile)" >&2; exit 2; }
  out=dist/yard-$rid
  rm -rf "$out"
  # Its own intermediate folders, so a publish for another platform leaves the developer build alone.
  dotnet publish src/Yard.App/Yard.App.csproj -p:PublishProfile="$rid" --artifacts-path "dist/.build" -o "$out" -nologo -v q
  case "$rid" in
    win-*) exe=yard.exe native=raylib.dll ;;
    osx-*) exe=yard native=libraylib.dylib ;;
    *) exe=yard native=libraylib.so ;;
  esac
  for need in "$exe" "$native" content/fonts/fonts.jsonc; do
    [ -e "$out/$need" ] || { echo "publish.sh: $out has no $need" >&2; exit 1; }
  done
  echo "publish.sh: $out ($(du -sh "$out" | cut -f1))"
done
