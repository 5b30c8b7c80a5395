#!/usr/bin/env bash
# Adds Vantok to the desktop's application menu, started from this folder: writes
# ~/.local/share/applications/vantok.desktop and the icon beside the other user icons.
# "install.sh --remove" takes both away again. The game itself stays in this folder.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/vantok.desktop"
icon="$data/icons/hicolor/256x256/apps/vantok.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/vantok.png" "$icon"
# The desktop entry format wants the program quoted, with \, ", ` and $ escaped inside the quotes.
program=$(printf '%s' "$here/Vantok" | sed -e 's/[\\"`$]/\\\\&/g')
{
  grep -v '^Exec=' "$here/vantok.desktop"
  printf 'Exec="%s"\n' "$program"
  printf 'Path=%s\n' "$here"
} >"$entry"
echo "installed $entry"
