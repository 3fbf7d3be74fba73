"""Rewrite a CFF-outlined OpenType font as a TrueType-outlined one.

Usage: cff2ttf.py IN.otf OUT.ttf

Cubic curves become quadratic ones within MAX_ERROR font units. The game's renderer rasterises TrueType
outlines with the fewest surprises, so the shipped faces carry 'glyf' instead of 'CFF '.
"""
import sys

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

MAX_ERROR = 1.0  # font units; the faces have 1000 units per em


def to_truetype(font: TTFont) -> None:
    if "CFF " not in font:
        raise SystemExit("font has no CFF outlines")
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()

    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        # CFF contours run counter-clockwise, TrueType ones clockwise.
        glyphs[name].draw(Cu2QuPen(pen, MAX_ERROR, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()

    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"

    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones",):
        setattr(maxp, field, 1)
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth",
                  "maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours"):
        setattr(maxp, field, 0)

    # Glyph names are not needed to draw; post format 3 drops them.
    post = font["post"]
    post.formatType = 3.0
    post.extraNames = []
    post.mapping = {}


def main() -> None:
    if len(sys.argv) != 3:
        raise SystemExit("usage: cff2ttf.py IN.otf OUT.ttf")
    # Keep the source timestamp so rebuilding unchanged texts gives identical files.
    font = TTFont(sys.argv[1], recalcTimestamp=False)
    to_truetype(font)
    font.save(sys.argv[2])  # recalculates maxp counts, bounding boxes and loca


if __name__ == "__main__":
    main()
