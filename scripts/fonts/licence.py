#!/usr/bin/env python3
"""Writes a font's licence file: its own copyright lines, then the full licence text.

The text is taken from the Debian package's machine-readable copyright file,
from the "License: NAME" field that carries the full text.

usage: licence.py FONT DEBIAN_COPYRIGHT LICENCE_NAME OUT [NOTE]
"""
import sys
import textwrap

from fontTools.ttLib import TTFont


def licence_text(path, name):
    lines = open(path, encoding="utf-8").read().split("\n")
    for i, line in enumerate(lines):
        if line.strip() != f"License: {name}" or i + 1 >= len(lines) or not lines[i + 1].startswith(" "):
            continue
        body = []
        for cont in lines[i + 1:]:
            if not cont.startswith(" "):
                break
            cont = cont[1:]
            body.append("" if cont.strip() == "." else cont.rstrip())
        text = textwrap.dedent("\n".join(body)).strip("\n") + "\n"
        if "SIL OPEN FONT LICENSE" not in text and name.startswith(("OFL", "SIL")):
            # Some packages give the OFL text without its title line.
            text = "SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007\n\n" + text
        return text
    raise SystemExit(f"{path}: no 'License: {name}' paragraph with its text")


def main():
    font_path, copyright_path, name, out = sys.argv[1:5]
    note = sys.argv[5] if len(sys.argv) > 5 else ""
    names = TTFont(font_path, fontNumber=0)["name"]
    header = [names.getDebugName(i) for i in (0, 7) if names.getDebugName(i)]
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(header) + "\n\n")
        if note:
            f.write(note + "\n\n")
        f.write(licence_text(copyright_path, name))


if __name__ == "__main__":
    main()
