#!/usr/bin/env bash
# Puts Shardsling in the desktop's menu for this user: a launcher on the PATH, the menu entry and the icons.
# Run it from the unpacked folder; it copies nothing else, so the game keeps running from where it was unpacked.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$HOME/.local/bin" "$data/applications"
ln -sf "$here/shardsling" "$HOME/.local/bin/shardsling"
sed "s|^Exec=.*|Exec=\"$here/shardsling\"|" "$here/shardsling.desktop" > "$data/applications/shardsling.desktop"
for dir in "$here"/icons/*/; do
  size="$(basename "$dir")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/shardsling.png" "$data/icons/hicolor/$size/apps/shardsling.png"
done
echo "Shardsling is in your applications menu; 'shardsling' starts it from a terminal (~/.local/bin on your PATH)."
