#!/bin/sh
# Puts Throttle Brawl in the desktop's menu: a launcher for this folder and the game's icon, in the
# user's own data folder. Run it again after moving the folder; "./install.sh --remove" takes both out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/throttle-brawl.desktop" "$icons/throttle-brawl.png"
  echo "removed the launcher and the icon"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/throttle-brawl.png" "$icons/throttle-brawl.png"
# The launcher runs the game from this folder, wherever it is; quotes keep spaces in the path.
sed "s|^Exec=.*|Exec=\"$here/ThrottleBrawl\"|; s|^Icon=.*|Icon=$icons/throttle-brawl.png|" \
  "$here/throttle-brawl.desktop" > "$apps/throttle-brawl.desktop"
chmod +x "$here/ThrottleBrawl"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Throttle Brawl is in the menu (launcher: $apps/throttle-brawl.desktop)"
