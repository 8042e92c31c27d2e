#!/usr/bin/env python3
"""Prints the characters the shipped CJK subsets must hold, one string, no newlines.

GB2312 (every row: symbols, full-width forms, both hanzi levels), ASCII, the
CJK punctuation and full-width blocks, the punctuation, arrows and symbols a
casual game's UI reaches for, and whatever extra-chars.txt adds.
"""
import pathlib
import sys

chars = set()

# GB2312: rows 0xA1..0xF7, cells 0xA1..0xFE; undefined cells fail to decode.
for row in range(0xA1, 0xF8):
    for cell in range(0xA1, 0xFF):
        try:
            chars.add(bytes([row, cell]).decode("gb2312"))
        except UnicodeDecodeError:
            pass

ranges = [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1: ©, °, ±, ×, ÷, ·
    (0x2000, 0x206F),  # general punctuation: — – … ‰ ‘ ’ “ ”
    (0x2100, 0x214F),  # letterlike: ℃ № ™
    (0x2150, 0x218F),  # number forms: Ⅰ Ⅱ Ⅲ
    (0x2190, 0x21FF),  # arrows
    (0x2200, 0x22FF),  # maths operators: ≈ ≠ ≤ ≥ ∞
    (0x2460, 0x24FF),  # enclosed numbers: ① ②
    (0x2500, 0x257F),  # box drawing
    (0x25A0, 0x25FF),  # shapes: ■ □ ▲ △ ● ○ ◆ ◇
    (0x2600, 0x26FF),  # symbols: ★ ☆ ☀ ♪ ♥
    (0x2700, 0x27BF),  # dingbats: ✓ ✔ ✕ ✖ ❤
    (0x3000, 0x303F),  # CJK punctuation: 、。「」『』【】〈〉
    (0x3200, 0x32FF),  # enclosed CJK: ㈠ ㊀
    (0xFE30, 0xFE4F),  # CJK compatibility forms
    (0xFF00, 0xFFEF),  # full-width and half-width forms
]
for lo, hi in ranges:
    for cp in range(lo, hi + 1):
        chars.add(chr(cp))

extra = pathlib.Path(__file__).with_name("extra-chars.txt")
for line in extra.read_text(encoding="utf-8").splitlines():
    if line.startswith("#"):
        continue
    for ch in line:
        if not ch.isspace():
            chars.add(ch)

chars.discard("\n")
sys.stdout.write("".join(sorted(chars)))
