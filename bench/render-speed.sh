#!/usr/bin/env bash
# Measures, under Xvfb at 720 × 1280: the time from process start to the first drawn frame and
# to the first drawn frame of the menu scene (median of 5 launches), and the frame time of a busy
# scene and of the gallery scene (bench/Render.Bench). Usage: bench/render-speed.sh [launches]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
screen="-screen 0 1600x1400x24"

dotnet build -c Release -v q -nologo src/App >/dev/null
dotnet build -c Release -v q -nologo bench/Render.Bench >/dev/null

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

first=(); menu=()
for _ in $(seq "$runs"); do
  data=$(mktemp -d)
  log=$(xvfb-run -a -s "$screen" dotnet src/App/bin/Release/net10.0/Vantok.dll \
          --width 720 --height 1280 --frames 200 --data-dir "$data" 2>&1)
  rm -rf "$data"
  first+=("$(sed -n 's/.*first frame drawn \([0-9]*\) ms.*/\1/p' <<<"$log")")
  menu+=("$(sed -n 's/.*first menu frame drawn \([0-9]*\) ms.*/\1/p' <<<"$log")")
done
echo "launch to first frame:      $(printf '%s\n' "${first[@]}" | median) ms (median of $runs; runs: ${first[*]})"
echo "launch to first menu frame: $(printf '%s\n' "${menu[@]}" | median) ms (median of $runs; runs: ${menu[*]})"
xvfb-run -a -s "$screen" dotnet bench/Render.Bench/bin/Release/net10.0/Vantok.Render.Bench.dll --width 720 --height 1280
xvfb-run -a -s "$screen" dotnet bench/Render.Bench/bin/Release/net10.0/Vantok.Render.Bench.dll --width 720 --height 1280 --scene Gallery
# Level 17 has the most bodies of the shipped levels (bench/Level.Bench finds it).
xvfb-run -a -s "$screen" dotnet bench/Render.Bench/bin/Release/net10.0/Vantok.Render.Bench.dll --width 720 --height 1280 --level 17
