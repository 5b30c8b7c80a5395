#!/usr/bin/env bash
# Makes the self-contained Linux release folder: the executable with the .NET runtime beside it
# (compiled ahead of time, for a fast start), content/, a desktop entry, its icon and install.sh.
# Usage: tools/Release/build.sh [OUT]   (default: artifacts/vantok-linux-x64)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:-$root/artifacts/vantok-linux-x64}

# The folder is replaced as a whole; never empty a folder that holds something else.
if [ -e "$out" ] && [ -n "$(ls -A "$out")" ] && [ ! -x "$out/Vantok" ]; then
  echo "$out is not empty and holds no earlier release; give a new or empty folder" >&2
  exit 2
fi
rm -rf "$out"
dotnet publish "$root/src/App" -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
  -p:PublishReadyToRunComposite=true -p:SatelliteResourceLanguages=en -v q -nologo -o "$out"
cp -r "$root/content" "$out/content"
cp "$root/content/Vantok/Art/Icon.png" "$out/vantok.png"
cp "$root/tools/Release/vantok.desktop" "$out/vantok.desktop"
install -m 755 "$root/tools/Release/install.sh" "$out/install.sh"
echo "release in $out ($(du -sh "$out" | cut -f1))"
