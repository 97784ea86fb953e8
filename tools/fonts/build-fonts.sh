#!/usr/bin/env bash
# Rebuilds content/fonts from the Debian font packages. Safe to run again: the same inputs give the same bytes.
#   apt-get install -y fonts-comfortaa fonts-noto-cjk fonts-dejavu-core fonttools
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
out="$(cd "$here/../.." && pwd)/content/fonts"
python=/usr/bin/python3

dejavu=/usr/share/fonts/truetype/dejavu
noto=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
comfortaa=/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf

for f in "$dejavu/DejaVuSans.ttf" "$dejavu/DejaVuSans-Bold.ttf" "$noto" "$comfortaa"; do
  [[ -f "$f" ]] || { echo "missing $f: apt-get install -y fonts-comfortaa fonts-noto-cjk fonts-dejavu-core" >&2; exit 1; }
done
"$python" -c 'import fontTools.subset' 2>/dev/null || { echo "missing fontTools: apt-get install -y fonttools" >&2; exit 1; }
mkdir -p "$out"

# raylib draws from the cmap alone (no hinting, kerning or OpenType layout), so those tables are dropped.
subset() {
  "$python" -m fontTools.subset "$@" --no-hinting --layout-features= --drop-tables+=DSIG,FFTM,kern,GPOS,GSUB,GDEF
}

# Whole script ranges rather than the current texts, so texts added later in these languages still render:
# Basic Latin, Latin-1, Latin Extended-A (Polish, Turkish), the Vietnamese horn letters, Romanian comma letters,
# basic Cyrillic, Arabic letters, marks and digits, Vietnamese tone letters, common punctuation, the euro sign and
# Arabic Presentation Forms-B (what the shaper turns Arabic letters into).
sans_ranges="U+0020-007E,U+00A0-017F,U+01A0-01B0,U+0218-021B,U+0400-045F,U+060C-066D,U+1EA0-1EF9"
sans_ranges+=",U+2010-2027,U+2030-203A,U+20AC,U+FE70-FEFF"
subset "$dejavu/DejaVuSans.ttf" --unicodes="$sans_ranges" --output-file="$out/DejaVuSans.ttf"
subset "$dejavu/DejaVuSans-Bold.ttf" --unicodes="$sans_ranges" --output-file="$out/DejaVuSans-Bold.ttf"

# The collection holds one face per region; raylib cannot open a collection, so each face is taken out alone,
# cut down to exactly the characters of the game's CJK texts. Face 0 has Japanese glyph forms, face 2 Chinese.
subset "$noto" --font-number=0 --text-file="$here/cjk-texts.txt" --output-file="$out/NotoSansCJKjp-Regular.otf"
subset "$noto" --font-number=2 --text-file="$here/cjk-texts.txt" --output-file="$out/NotoSansCJKsc-Regular.otf"

# Comfortaa's licence reserves its name for unmodified copies, so the display face ships whole.
cp "$comfortaa" "$out/Comfortaa-Bold.ttf"

# Licences, taken from the fonts and the Debian packages they came from.
"$python" - "$dejavu/DejaVuSans.ttf" > "$out/DejaVuSans-LICENSE.txt" <<'EOF'
import sys
from fontTools.ttLib import TTFont
names = TTFont(sys.argv[1])["name"]
print(names.getDebugName(0).strip())
print()
print(names.getDebugName(13).strip())
EOF
{
  echo "Noto Sans CJK: © 2014-2021 Adobe (http://www.adobe.com/)."
  echo
  # The licence text is the second "License: SIL-1.1" stanza of the Debian copyright file.
  awk '/^License: SIL-1.1$/ { n++; next } n == 2 && /^[^ ]/ { exit } n == 2' /usr/share/doc/fonts-noto-cjk/copyright |
    sed -e 's/^ //' -e 's/^\.$//'
} > "$out/NotoSansCJK-LICENSE.txt"
zcat /usr/share/doc/fonts-comfortaa/OFL.txt.gz > "$out/Comfortaa-LICENSE.txt"

ls -l "$out"
