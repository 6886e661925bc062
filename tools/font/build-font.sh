#!/usr/bin/env bash
# Rebuilds assets/Fonts/GameFont.ttf: the bundled font, cut down to the characters the game's texts use plus
# the common sets below, with its outlines turned into TrueType quadratics so that every font reader can use it.
# Rerun it whenever texts change; the font check in tests/Engine.Tests/Fonts tells when that is due.
set -euo pipefail

usage() {
    cat <<'USAGE'
Usage: tools/font/build-font.sh [--help]
Subsets the bold Japanese face of Noto Sans CJK (Debian package fonts-noto-cjk) to the characters of
every text under assets/ (see src/Engine/Assets/GameTexts.cs and assets/Fonts/extra-chars.txt) plus
Latin, kana, CJK punctuation, full-width forms and common symbols, and writes assets/Fonts/GameFont.ttf
and its licence. Installs fonts-noto-cjk and python3-fonttools with apt-get when they are missing.
USAGE
}
[[ "${1:-}" == "--help" || "${1:-}" == "-h" ]] && { usage; exit 0; }
[[ $# -gt 0 ]] && { usage >&2; exit 2; }

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
collection=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
face=0 # Noto Sans CJK JP Bold; every face of the collection has the same characters, JP has the Japanese shapes.
package=fonts-noto-cjk
python=/usr/bin/python3
out="$root/assets/Fonts/GameFont.ttf"

need() { # need PACKAGE CHECK-COMMAND...
    local pkg="$1"; shift
    "$@" >/dev/null 2>&1 && return
    local sudo=""; [[ $(id -u) -ne 0 ]] && sudo=sudo
    if ! apt-cache show "$pkg" >/dev/null 2>&1; then $sudo apt-get update; fi
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y --no-install-recommends "$pkg"
}
need "$package" test -f "$collection"
need python3-fonttools "$python" -c "import fontTools.subset, fontTools.pens.cu2quPen"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$root/tools/font/ListChars" -c Release -nologo -v quiet >&2
dotnet run --project "$root/tools/font/ListChars" -c Release --no-build -- "$root/assets" > "$work/texts.txt"

# Sets a text may reach for even before any file uses them.
cat > "$work/common.txt" <<'SETS'
U+0020-007E
U+00A0-00FF
U+2010-2027,U+2030-203B,U+2044,U+20AC,U+2122
U+2190-2193,U+21D2,U+2200-22FF
U+2460-2473,U+25A0-25CF,U+2605,U+2606,U+2640,U+2642,U+2660-266F,U+2713,U+2715,U+2764
U+3000-303F
U+3040-309F
U+30A0-30FF
U+31F0-31FF
U+FF00-FFEF
SETS

"$python" - "$collection" "$face" "$work/texts.txt" "$work/common.txt" "$out" <<'PY'
import sys
from fontTools import subset
from fontTools.ttLib import TTCollection, newTable
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen

collection, face, texts, common, out = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4], sys.argv[5]

def unicodes(path):
    result = set()
    for line in open(path, encoding="utf-8"):
        for item in line.split("#")[0].replace(",", " ").split():
            item = item.upper().removeprefix("U+")
            lo, _, hi = item.partition("-")
            result.update(range(int(lo, 16), int(hi or lo, 16) + 1))
    return result

font = TTCollection(collection).fonts[face]
wanted = unicodes(texts) | unicodes(common)
available = set(font.getBestCmap())
missing = sorted(c for c in unicodes(texts) if c not in available)

options = subset.Options()
options.layout_features = ["kern", "palt", "vert", "liga", "ccmp", "locl"]
options.name_IDs = ["*"]
options.notdef_outline = True
options.glyph_names = False
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=wanted & available)
subsetter.subset(font)

# CFF cubic outlines to TrueType quadratic ones; 1 font unit of error is invisible at any game size.
glyph_set = font.getGlyphSet()
order = font.getGlyphOrder()
glyphs = {}
for name in order:
    pen = TTGlyphPen(glyph_set)
    glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
    glyphs[name] = pen.glyph()
del font["CFF "]
if "VORG" in font:
    del font["VORG"]
glyf = newTable("glyf")
glyf.glyphOrder = order
glyf.glyphs = glyphs
font["glyf"] = glyf
font["loca"] = newTable("loca")
font["maxp"].tableVersion = 0x00010000
for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
              "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
    setattr(font["maxp"], field, 0)
font["maxp"].maxZones = 1
font["post"].formatType = 3.0
font["head"].glyphDataFormat = 0
font.sfntVersion = "\x00\x01\x00\x00"
font.recalcTimestamp = False  # same texts, same bytes: no churn in the repository
font["head"].modified = font["head"].created
font.save(out)

print(f"{out}: {len(order)} glyphs")
if missing:
    print("The source font has no glyph for: " + " ".join(f"U+{c:04X} {chr(c)}" for c in missing), file=sys.stderr)
    sys.exit(1)
PY

cp "/usr/share/doc/$package/copyright" "$root/assets/Fonts/LICENSE-GameFont.txt"
ls -l "$out"
