#!/usr/bin/env bash
# Makes the player builds: a self-contained folder per platform (no .NET needed to run it), each zipped with the
# players' README. Usage: packaging/make-builds.sh [OUT] [RID ...]   (default OUT=dist, RIDs linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-dist}; shift || true
rids=("$@"); [ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
mkdir -p "$out"
for rid in "${rids[@]}"; do
  name="Bramblefall-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir" "$out/$name.zip"
  echo "== $name"
  dotnet publish src/Bramblefall.Desktop -c Release -r "$rid" --self-contained -o "$dir" -nologo -v q -p:DebugType=none
  cp packaging/README-PLAYERS.txt "$dir/README.txt"
  # zip keeps the program's execute bit for Linux and macOS players.
  if command -v zip >/dev/null 2>&1; then (cd "$out" && zip -qr "$name.zip" "$name")
  else (cd "$out" && python3 -m zipfile -c "$name.zip" "$name"); fi
  echo "   $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
done
