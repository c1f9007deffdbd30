#!/usr/bin/env python3
"""Writes assets/fonts/PinvarraMarks-Regular.otf and PinvarraMarks-Bold.otf: the symbols and punctuation the M+ fonts
lack (arrows, stars, circles, reference marks, full-width forms, brackets, ...), cut from Noto Sans CJK JP.

Needs Debian's fonts-noto-cjk and python3-fonttools. Run from the repository root:

    python3 tools/MarksFont/make_marks.py
"""
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

NOTO = "/usr/share/fonts/opentype/noto/NotoSansCJK-{}.ttc"
MPLUS = "assets/fonts/Mplus1-{}.otf"
OUT = "assets/fonts/PinvarraMarks-{}.otf"
FAMILY = "Pinvarra Marks"

# The blocks whose characters the game's texts draw from besides letters and kana: general punctuation, letterlike
# symbols, arrows, enclosed numbers, geometric shapes, miscellaneous symbols, dingbats, CJK punctuation and the
# half-width and full-width forms.
BLOCKS = [(0x2000, 0x206F), (0x2100, 0x214F), (0x2190, 0x21FF), (0x2460, 0x24FF), (0x25A0, 0x25FF),
          (0x2600, 0x26FF), (0x2700, 0x27BF), (0x3000, 0x303F), (0xFF00, 0xFFEF)]


def main():
    if not os.path.exists(NOTO.format("Regular")):
        sys.exit("install fonts-noto-cjk first (apt-get install fonts-noto-cjk)")
    for weight in ("Regular", "Bold"):
        noto = TTFont(NOTO.format(weight), fontNumber=0)
        have = noto.getBestCmap()
        mplus = TTFont(MPLUS.format(weight)).getBestCmap()
        wanted = [c for a, b in BLOCKS for c in range(a, b + 1) if c in have and c not in mplus]
        options = subset.Options()
        options.layout_features = []
        options.hinting = False
        options.notdef_outline = True
        options.name_IDs = ["*"]
        cut = subset.Subsetter(options)
        cut.populate(unicodes=wanted)
        cut.subset(noto)
        names = noto["name"]
        postscript = FAMILY.replace(" ", "") + "-" + weight
        for record in list(names.names):
            if record.nameID in (1, 4, 16):
                record.string = FAMILY if record.nameID in (1, 16) else FAMILY + " " + weight
            elif record.nameID == 3:
                record.string = postscript + " (subset of Noto Sans CJK JP)"
            elif record.nameID == 6:
                record.string = postscript
        if "CFF " in noto:
            noto["CFF "].cff.fontNames = [postscript]
        noto.save(OUT.format(weight))
        print(OUT.format(weight), len(wanted), "characters")


if __name__ == "__main__":
    main()
