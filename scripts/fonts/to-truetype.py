#!/usr/bin/env python3
"""Turns a CFF-outline OpenType font into a glyf-outline TrueType font and renames its family.

The host's rasteriser reads glyf outlines most reliably, and the OFL asks a
modified font to carry a name of its own.

usage: to-truetype.py IN.otf OUT.ttf FAMILY STYLE
"""
import sys

from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

MAX_ERR = 1.0  # font units; about 0.1% of the em, invisible at UI sizes


def to_glyf(font):
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, MAX_ERR, reverse_direction=True))
        glyphs[name] = pen.glyph()

    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = glyphs
    del font["CFF "]
    if "VORG" in font:
        del font["VORG"]

    font["maxp"] = maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    for attr in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs",
                 "maxInstructionDefs", "maxStackElements", "maxSizeOfInstructions",
                 "maxComponentElements"):
        setattr(maxp, attr, 0)
    maxp.maxZones = 1
    maxp.maxComponentDepth = 0
    maxp.numGlyphs = len(order)

    # No glyph names: the CFF ones are bare CIDs and would only add weight.
    font["post"].formatType = 3.0

    font["head"].indexToLocFormat = 0  # recomputed by loca on save
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"


def rename(font, family, style):
    full = f"{family} {style}" if style != "Regular" else family
    ps = f"{family.replace(' ', '')}-{style}"
    names = {1: family, 2: style, 3: f"{ps};subset", 4: full, 6: ps, 16: family, 17: style}
    table = font["name"]
    table.names = [n for n in table.names if n.nameID not in names and n.nameID not in (18, 20, 21, 22)]
    for name_id, value in names.items():
        table.setName(value, name_id, 3, 1, 0x409)
        table.setName(value, name_id, 1, 0, 0)


def main():
    src, dst, family, style = sys.argv[1:5]
    font = TTFont(src, recalcTimestamp=False)  # same input, same bytes
    if "CFF " in font:
        to_glyf(font)
    rename(font, family, style)
    font.save(dst)


if __name__ == "__main__":
    main()
