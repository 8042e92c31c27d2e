#!/usr/bin/env bash
# Rebuilds the font files in content/fonts from Debian's font packages.
# Kept for reproducibility; the build and CI never run it, they use the committed files.
#
#   Yard Sans SC Regular/Bold  subset of Noto Sans CJK SC (fonts-noto-cjk), OFL-1.1.
#                              Modified (subset, TrueType outlines), so it carries its own family name.
#   Smiley Sans Oblique        fonts-smiley-sans, OFL-1.1, shipped unmodified.
#   Quicksand Bold             fonts-quicksand, OFL-1.1 with Reserved Font Name "Quicksand", shipped unmodified.
#
# Characters kept: see charset.py (GB2312 in full + ASCII + CJK punctuation + full-width
# forms + common symbols) and extra-chars.txt.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../content/fonts"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

apt-get install -y --no-install-recommends fonttools python3-fonttools \
    fonts-noto-cjk fonts-smiley-sans fonts-quicksand
py=/usr/bin/python3

"$py" "$here/charset.py" > "$work/charset.txt"

noto=/usr/share/fonts/opentype/noto
# Face 2 of the collection is the Simplified Chinese one (0 JP, 1 KR, 2 SC, 3 TC, 4 HK).
for style in Regular Bold; do
    pyftsubset "$noto/NotoSansCJK-$style.ttc" --font-number=2 \
        --text-file="$work/charset.txt" \
        --layout-features='kern,liga' --no-hinting --desubroutinize \
        --drop-tables+=vhea,vmtx,VORG --name-languages='*' \
        --output-file="$work/sc-$style.otf"
    "$py" "$here/to-truetype.py" "$work/sc-$style.otf" "$out/YardSansSC-$style.ttf" "Yard Sans SC" "$style"
done
"$py" "$here/licence.py" "$noto/NotoSansCJK-Regular.ttc" /usr/share/doc/fonts-noto-cjk/copyright SIL-1.1 \
    "$out/YardSansSC.LICENSE.txt" \
    "Yard Sans SC is a Modified Version of Noto Sans CJK SC ($(dpkg-query -W -f='${Version}' fonts-noto-cjk)): subset to the characters this game needs, outlines converted to TrueType, family renamed. It remains under the SIL Open Font License 1.1 below."

cp /usr/share/fonts/truetype/smiley-sans/SmileySans-Oblique.ttf "$out/"
"$py" "$here/licence.py" "$out/SmileySans-Oblique.ttf" /usr/share/doc/fonts-smiley-sans/copyright OFL-1.1 \
    "$out/SmileySans-Oblique.LICENSE.txt"

cp /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf "$out/"
"$py" "$here/licence.py" "$out/Quicksand-Bold.ttf" /usr/share/doc/fonts-quicksand/copyright OFL-1.1 \
    "$out/Quicksand-Bold.LICENSE.txt"

ls -l "$out"
