#!/usr/bin/env bash
# Builds the release packages into dist/: self-contained, ReadyToRun builds for linux-x64, win-x64 and osx-arm64
# (or the runtime identifiers given as arguments), each with the icon, and an archive of each.
#   scripts/package.sh                 all three
#   scripts/package.sh linux-x64       one
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
mkdir -p dist

for rid in "${rids[@]}"; do
  profile="src/FeatherStorm/Properties/PublishProfiles/$rid.pubxml"
  if [ ! -f "$profile" ]; then
    echo "error: no publish profile for '$rid' ($profile)" >&2
    exit 2
  fi
  out="dist/$rid"
  rm -rf "$out"
  echo "== $rid"
  dotnet publish src/FeatherStorm -p:PublishProfile="$rid" -nologo -v:q
  find "$out" -name '*.pdb' -delete
  mkdir -p "$out/icons"
  cp packaging/icons/*.png "$out/icons/"
  cp packaging/icons/featherstorm-256.png "$out/featherstorm.png"
  case "$rid" in
    linux-*)
      cp packaging/linux/featherstorm.desktop packaging/linux/install-desktop-entry.sh "$out/"
      chmod +x "$out/FeatherStorm" "$out/install-desktop-entry.sh"
      tar -C dist -czf "dist/FeatherStorm-$rid.tar.gz" "$rid"
      ;;
    win-*)
      cp packaging/icons/featherstorm.ico "$out/"
      if command -v zip >/dev/null; then (cd dist && rm -f "FeatherStorm-$rid.zip" && zip -qr "FeatherStorm-$rid.zip" "$rid")
      else tar -C dist -czf "dist/FeatherStorm-$rid.tar.gz" "$rid"; fi
      ;;
    osx-*)
      # An application bundle around the published folder.
      app="dist/$rid/Feather Storm.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      find "$out" -mindepth 1 -maxdepth 1 ! -name "Feather Storm.app" -exec mv {} "$app/Contents/MacOS/" \;
      cp packaging/icons/featherstorm-512.png "$app/Contents/Resources/featherstorm.png"
      sed "s/@VERSION@/${VERSION:-1.0.0}/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      chmod +x "$app/Contents/MacOS/FeatherStorm"
      tar -C "dist/$rid" -czf "dist/FeatherStorm-$rid.tar.gz" "Feather Storm.app"
      ;;
  esac
  echo "   $out"
done
ls -1 dist
