#!/usr/bin/env bash
# Makes a self-contained build a player can download: tools/publish.sh RID [OUTDIR]
# RID is linux-x64, win-x64 or osx-arm64; OUTDIR defaults to artifacts/publish/RID.
# The folder holds the executable at its top, its content and icon; the Linux build also a .desktop file.
set -euo pipefail
cd "$(dirname "$0")/.."

usage() { echo "usage: tools/publish.sh linux-x64|win-x64|osx-arm64 [OUTDIR]" >&2; exit 2; }
[ $# -ge 1 ] && [ $# -le 2 ] || usage
rid="$1"
case "$rid" in
  linux-x64|win-x64|osx-arm64) ;;
  *) echo "tools/publish.sh: unknown runtime '$rid'" >&2; usage ;;
esac
out="${2:-artifacts/publish/$rid}"

rm -rf "$out"
dotnet publish src/StickyRace -c Release -r "$rid" --self-contained true -p:DebugType=none -p:DebugSymbols=false -o "$out"
cp content/icon.png "$out/icon.png"

if [ "$rid" = linux-x64 ]; then
  # %k is the entry's own path, so the launcher works wherever the folder is unpacked;
  # an icon cannot be relative, so it names the folder as published (edit it after moving the folder)
  cat > "$out/StickyRace.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=StickyRace
Comment=A sticky soft body racing end over end along a track
Exec=sh -c 'cd "\$(dirname "%k")" && exec ./StickyRace'
Icon=$(cd "$out" && pwd)/icon.png
Terminal=false
Categories=Game;ArcadeGame;
DESKTOP
  chmod +x "$out/StickyRace"
fi
echo "published $rid to $out"
