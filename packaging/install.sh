#!/bin/sh
# Installs this unpacked Strolltown folder for the current user: a launcher on the PATH (~/.local/bin), the menu
# entry, the AppStream description and the icons. Run it from the unpacked folder: ./install.sh
# ./install.sh --uninstall removes what it put there (the game folder itself stays where it is).
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$bin/strolltown" "$data/applications/strolltown.desktop" "$data/metainfo/io.strolltown.Strolltown.metainfo.xml"
  for s in 16 24 32 48 64 128 256 512; do rm -f "$data/icons/hicolor/${s}x${s}/apps/strolltown.png"; done
  echo "Strolltown's menu entry and launcher are removed."
  exit 0
fi
mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sf "$here/strolltown" "$bin/strolltown"
sed "s|^Exec=strolltown|Exec=$here/strolltown|" "$here/share/applications/strolltown.desktop" > "$data/applications/strolltown.desktop"
cp "$here/share/metainfo/io.strolltown.Strolltown.metainfo.xml" "$data/metainfo/"
for s in 16 24 32 48 64 128 256 512; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/share/icons/hicolor/${s}x${s}/apps/strolltown.png" "$data/icons/hicolor/${s}x${s}/apps/"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Strolltown is installed: find it in the games menu, or run 'strolltown' (in $bin)."
