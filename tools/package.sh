#!/usr/bin/env bash
# Makes dist/shardsling-<version>-linux-x64.tar.gz: a self-contained build (no .NET needed on the player's
# machine) with the content, a launcher, the menu entry and the icons. Unpack it anywhere and run ./shardsling.
set -euo pipefail
cd "$(dirname "$0")/.."
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Shardsling.Desktop/Shardsling.Desktop.csproj)"
name="shardsling-$version-linux-x64"
out="dist/$name"
rm -rf "$out" "dist/$name.tar.gz"
# Compiled ahead of time to one native executable (no JIT, no IL, no runtime type loading): it starts as fast as
# a bare window and holds about 14 MB less above one than a ReadyToRun build. The game's assemblies are kept whole
# for the content's reflection (the Desktop project says how); linking needs a C toolchain.
if ! command -v clang >/dev/null && ! command -v gcc >/dev/null; then
  echo "package.sh: linking the native executable needs clang or gcc: sudo apt-get install clang (or gcc)" >&2
  exit 1
fi
if ! command -v objcopy >/dev/null && ! command -v llvm-objcopy >/dev/null; then
  echo "package.sh: stripping the native executable needs objcopy: sudo apt-get install binutils" >&2
  exit 1
fi
dotnet publish src/Shardsling.Desktop -c Release -r linux-x64 -p:PublishAot=true -p:DebugType=none -o "$out/lib"
cp -r content "$out/lib/content"
cp -r packaging/icons "$out/icons"
cp packaging/shardsling.desktop packaging/shardsling packaging/install.sh "$out/"
chmod +x "$out/shardsling" "$out/install.sh"
tools/check-package.sh "$out"
tar -C dist -czf "dist/$name.tar.gz" "$name"
echo "dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1))"
