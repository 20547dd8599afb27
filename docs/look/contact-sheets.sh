#!/usr/bin/env bash
# Contact sheets of every level: each at rest (frame 300 of a fresh start) and at the end of its solution, at 540x960,
# laid out ten to a row with the level number under each picture.
# Usage: docs/look/contact-sheets.sh [OUT-DIR] [JOBS]     (needs xvfb-run and ImageMagick's montage)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/bramblefall-sheets}
jobs=${2:-4}
command -v montage >/dev/null || { echo "contact-sheets: ImageMagick's montage is missing (apt-get install imagemagick)"; exit 1; }
mkdir -p "$out/rest" "$out/end"
dotnet build src/Bramblefall.Desktop -c Release -v q -nologo >/dev/null
game=src/Bramblefall.Desktop/bin/Release/net10.0/Bramblefall.dll
levels=$(ls src/Bramblefall.Game/Levels/level*.json | sed -E 's/.*level0*([0-9]+)\.json/\1/' | sort -n)
shoot() {
  local n=$1 dir
  dir=$(mktemp -d)
  xvfb-run -a dotnet "$game" --level "$n" --frames 300 --window 540x960 --data-dir "$dir" --screenshot "$out/rest/$n.png" >/dev/null 2>&1 \
    || echo "contact-sheets: level $n at rest failed"
  xvfb-run -a dotnet "$game" replay --level "$n" --only solution --watch --screenshot "$out/end/$n.png" >/dev/null 2>&1 \
    || echo "contact-sheets: level $n's solution failed"
  rm -rf "$dir"
  echo "level $n"
}
export -f shoot
export out game
echo "$levels" | xargs -P "$jobs" -I{} bash -c 'shoot {}'
for kind in rest end; do
  files=()
  for n in $levels; do [ -f "$out/$kind/$n.png" ] && files+=(-label "$n" "$out/$kind/$n.png"); done
  montage "${files[@]}" -tile 10x -geometry 216x384+3+3 -pointsize 18 "$out/$kind-sheet.jpg"
  echo "contact-sheets: $out/$kind-sheet.jpg"
done
