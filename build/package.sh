#!/usr/bin/env bash
# Publishes the game self-contained for each platform into artifacts/, one archive per platform, with the
# game's executable (Lineup, Lineup.exe on Windows), raylib's native library and the fonts at the archive's
# top folder; and the room server, self-contained for Linux, for an operator (deploy/ says how to run it).
# Usage: build/package.sh [rid...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
game=src/Lineup.Desktop/Lineup.Desktop.csproj
server=src/Lineup.RoomServer/Lineup.RoomServer.csproj
version=$(dotnet msbuild "$game" -getProperty:Version)
artifacts=$PWD/artifacts
staging=$artifacts/staging
mkdir -p "$staging"

archive() { # folder name, platform
  rm -f "$artifacts/$1".tar.gz "$artifacts/$1".zip
  case "$2" in
    win-*) (cd "$staging" && python3 -m zipfile -c "$artifacts/$1.zip" "$1") ;;
    *) tar -C "$staging" -czf "$artifacts/$1.tar.gz" "$1" ;;
  esac
  rm -rf "${staging:?}/$1"
  ls -l "$artifacts/$1".*
}

for rid in "${rids[@]}"; do
  folder="lineup-$version-$rid"
  rm -rf "${staging:?}/$folder"
  echo "package: $folder"
  # Trimmed (the desktop project says what is kept). The trim analysers are off: what they warn of is the
  # reflection the game relies on, and the archive is tested by playing it. The settings are bound by
  # reflection in every project, as in a debug run, not by the generator that trimming would turn on.
  dotnet publish "$game" -c Release -r "$rid" --self-contained true -o "$staging/$folder" \
    -p:PublishTrimmed=true -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:EnableConfigurationBindingGenerator=false -p:DebugType=none
  case "$rid" in
    win-*) mv "$staging/$folder/Lineup.Desktop.exe" "$staging/$folder/Lineup.exe" ;;
    *) mv "$staging/$folder/Lineup.Desktop" "$staging/$folder/Lineup" ;;
  esac
  # The room server the game hosts in-process is a library here; its own program files are not needed.
  rm -f "$staging/$folder"/Lineup.RoomServer "$staging/$folder"/Lineup.RoomServer.exe "$staging/$folder"/Lineup.RoomServer.runtimeconfig.json
  archive "$folder" "$rid"
done

folder="lineup-server-$version-linux-x64"
rm -rf "${staging:?}/$folder"
echo "package: $folder"
dotnet publish "$server" -c Release -r linux-x64 --self-contained true -o "$staging/$folder" -p:DebugType=none
cp src/Lineup.RoomServer/appsettings.json "$staging/$folder/"
archive "$folder" linux-x64
rmdir "$staging" 2>/dev/null || true
