#!/bin/sh
# Adds Feather Storm to the desktop's application menu for this user, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor"
mkdir -p "$apps"
for size in 48 64 128 256 512; do
  if [ -f "$here/icons/featherstorm-$size.png" ]; then
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$here/icons/featherstorm-$size.png" "$icons/${size}x${size}/apps/featherstorm.png"
  fi
done
sed "s|^Exec=.*|Exec=\"$here/FeatherStorm\"|" "$here/featherstorm.desktop" > "$apps/featherstorm.desktop"
chmod +x "$apps/featherstorm.desktop"
echo "Feather Storm added to the application menu ($apps/featherstorm.desktop)"
