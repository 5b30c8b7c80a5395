#!/usr/bin/env bash
# Measures, under Xvfb at 720 × 1280: the release folder's start (median of 5 launches: process
# start to the first drawn frame and to the first drawn frame of the menu, and the peak memory
# then), a bare raylib window drawing one frame built the same way, and the frame time of a busy
# scene and of the gallery scene (bench/Render.Bench). Usage: bench/render-speed.sh [launches]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
screen="-screen 0 1600x1400x24"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

tools/Release/build.sh "$work/release" >/dev/null
dotnet publish bench/BareWindow -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
  -v q -nologo -o "$work/bare" >/dev/null
dotnet build -c Release -v q -nologo bench/Render.Bench >/dev/null

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

first=(); menu=(); memory=(); bare=()
for _ in $(seq "$runs"); do
  log=$(cd "$work" && xvfb-run -a -s "$screen" "$work/release/Vantok" \
          --width 720 --height 1280 --frames 200 --data-dir "$work/data" 2>&1)
  rm -rf "$work/data"
  first+=("$(sed -n 's/.*first frame drawn \([0-9]*\) ms.*/\1/p' <<<"$log")")
  menu+=("$(sed -n 's/.*first menu frame drawn \([0-9]*\) ms.*/\1/p' <<<"$log")")
  memory+=("$(sed -n 's/.*peak memory \([0-9]*\) MiB.*/\1/p' <<<"$log")")
  bare+=("$(xvfb-run -a -s "$screen" "$work/bare/Vantok.BareWindow" 720 1280 | sed -n 's/.*first frame drawn \([0-9]*\) ms.*/\1/p')")
done
menu_median=$(printf '%s\n' "${menu[@]}" | median)
bare_median=$(printf '%s\n' "${bare[@]}" | median)
echo "launch to first frame:      $(printf '%s\n' "${first[@]}" | median) ms (median of $runs; runs: ${first[*]})"
echo "launch to first menu frame: $menu_median ms (median of $runs; runs: ${menu[*]})"
echo "peak memory at the menu:    $(printf '%s\n' "${memory[@]}" | median) MiB (median of $runs; runs: ${memory[*]})"
echo "bare window, first frame:   $bare_median ms (median of $runs; runs: ${bare[*]})"
echo "menu / bare window:         $(awk -v a="$menu_median" -v b="$bare_median" 'BEGIN { printf "%.2f", a / b }') x"
echo "release folder:             $(du -sh "$work/release" | cut -f1)"
xvfb-run -a -s "$screen" dotnet bench/Render.Bench/bin/Release/net10.0/Vantok.Render.Bench.dll --width 720 --height 1280
xvfb-run -a -s "$screen" dotnet bench/Render.Bench/bin/Release/net10.0/Vantok.Render.Bench.dll --width 720 --height 1280 --scene Gallery
# Level 17 has the most bodies of the shipped levels (bench/Level.Bench finds it).
xvfb-run -a -s "$screen" dotnet bench/Render.Bench/bin/Release/net10.0/Vantok.Render.Bench.dll --width 720 --height 1280 --level 17
