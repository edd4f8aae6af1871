#!/usr/bin/env python3
"""Builds the game's font: a plain-TTF subset of WenQuanYi Micro Hei.

The source is the Debian package fonts-wqy-microhei (a .ttc holding Micro Hei and Micro Hei Mono);
the subset keeps Micro Hei's glyphs for the GB2312 set, printable ASCII, CJK punctuation, the
full-width forms, and the Latin, Greek and Cyrillic letters a player's name may hold. The result is committed; this script records how it was made.

    apt-get install -y fonts-wqy-microhei python3-fonttools
    python3 tools/make_font_subset.py
"""
import argparse
import os
import shutil

from fontTools import subset
from fontTools.ttLib import TTCollection

SOURCE = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
LICENCE = "/usr/share/common-licenses/Apache-2.0"
COPYRIGHT = "/usr/share/doc/fonts-wqy-microhei/copyright"
OUT_DIR = os.path.join(os.path.dirname(__file__), "..", "src", "Ringblade.Backend.Raylib", "Fonts")
OUT_NAME = "wqy-microhei-subset.ttf"


def gb2312_characters():
    """Every character GB2312 encodes: rows 0xA1..0xF7, cells 0xA1..0xFE."""
    chars = set()
    for row in range(0xA1, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(ord(bytes([row, cell]).decode("gb2312")))
            except UnicodeDecodeError:
                pass
    return chars


def wanted_codepoints():
    points = gb2312_characters()
    points.update(range(0x20, 0x7F))          # printable ASCII
    points.update(range(0x3000, 0x3040))      # CJK symbols and punctuation
    points.update(range(0xFF00, 0xFFF0))      # half-width and full-width forms
    points.update(range(0x00A0, 0x0180))      # Latin-1 Supplement and Latin Extended-A
    points.update(range(0x0370, 0x0500))      # Greek and Cyrillic
    points.update([0x2026, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x00B7, 0x25A1])
    return points


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--source", default=SOURCE)
    parser.add_argument("--out-dir", default=OUT_DIR)
    args = parser.parse_args()

    collection = TTCollection(args.source)
    font = collection.fonts[0]  # face 0 is Micro Hei, face 1 the mono face
    family = font["name"].getDebugName(1)
    if family != "WenQuanYi Micro Hei":
        raise SystemExit(f"unexpected first face in {args.source}: {family!r}")

    cmap = font.getBestCmap()
    points = sorted(p for p in wanted_codepoints() if p in cmap)

    options = subset.Options()
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True   # a missing character draws as a visible box
    options.glyph_names = False
    options.hinting = True
    options.layout_features = ["*"]
    subsetter = subset.Subsetter(options=options)
    subsetter.populate(unicodes=points)
    subsetter.subset(font)

    os.makedirs(args.out_dir, exist_ok=True)
    out = os.path.join(args.out_dir, OUT_NAME)
    font.flavor = None
    font.save(out)
    shutil.copyfile(LICENCE, os.path.join(args.out_dir, "LICENSE-Apache-2.0.txt"))
    shutil.copyfile(COPYRIGHT, os.path.join(args.out_dir, "COPYRIGHT-wqy-microhei.txt"))
    print(f"{os.path.normpath(out)}: {len(points)} characters, {os.path.getsize(out)} bytes")


if __name__ == "__main__":
    main()
