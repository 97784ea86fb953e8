#!/usr/bin/env bash
# Makes dist/shardsling-<version>-linux-x64.tar.gz: a self-contained build (no .NET needed on the player's
# machine) with the content, a launcher, the menu entry and the icons. Unpack it anywhere and run ./shardsling.
set -euo pipefail
cd "$(dirname "$0")/.."
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Shardsling.Desktop/Shardsling.Desktop.csproj)"
name="shardsling-$version-linux-x64"
out="dist/$name"
rm -rf "$out" "dist/$name.tar.gz"
# ReadyToRun compiles ahead of time, so the first frames do not wait for the JIT. One composite image with the
# runtime's libraries puts them in one version bubble: the game's uses of their generics (lists of tuples, JSON
# converters, the command line's options) are compiled ahead too, where separately compiled images left about
# 650 of them to the JIT at every start (~50 ms of it on the main thread before the first frame). It costs about
# 10 MB resident (the bare window 6 of them) and 13 MB on disk.
dotnet publish src/Shardsling.Desktop -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:DebugType=none -o "$out/lib"
cp -r content "$out/lib/content"
cp -r packaging/icons "$out/icons"
cp packaging/shardsling.desktop packaging/shardsling packaging/install.sh "$out/"
chmod +x "$out/shardsling" "$out/install.sh"
tar -C dist -czf "dist/$name.tar.gz" "$name"
echo "dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1))"
