#!/usr/bin/env bash
# Rebuilds the game's font subsets from the Noto Sans CJK collection after texts change.
#
# Needs (Debian): fonts-noto-cjk (the .ttc collection and its licence text), fonttools (pyftsubset and the
# fontTools Python module), plus the .NET SDK to read the characters out of the game's translation table.
# Installs nothing itself:   apt-get install fonts-noto-cjk fonttools
#
# Output, in src/Legwork/assets/fonts/: one TrueType face per script (SC, TC, JP) and OFL.txt.
# The characters each face carries are written to tools/fonts/chars-*.txt; commit them with the fonts so a
# change of glyph coverage shows up in review.
#
# Overridable: NOTO_CJK_TTC (the Regular collection), NOTO_CJK_COPYRIGHT (Debian copyright file with the OFL).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$repo/src/Legwork/assets/fonts"
ttc="${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
copyright="${NOTO_CJK_COPYRIGHT:-/usr/share/doc/fonts-noto-cjk/copyright}"

die() { echo "build-fonts: $*" >&2; exit 1; }

[[ -f "$ttc" ]] || die "missing $ttc (Debian package fonts-noto-cjk)"
[[ -f "$copyright" ]] || die "missing $copyright (Debian package fonts-noto-cjk)"
command -v pyftsubset >/dev/null || die "missing pyftsubset (Debian package fonttools)"
command -v dotnet >/dev/null || die "missing dotnet (the .NET SDK)"

# A python3 earlier on PATH may lack the Debian fontTools module; use the first one that has it.
python=""
for candidate in python3 /usr/bin/python3; do
    if command -v "$candidate" >/dev/null && "$candidate" -c "import fontTools" 2>/dev/null; then
        python="$candidate"
        break
    fi
done
[[ -n "$python" ]] || die "no python3 with the fontTools module (Debian package fonttools)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

echo "== characters from the translation table"
dotnet run --project "$here/chardump" -c Release -- "$here"

# Face in the collection -> output file. Faces are picked by number, and the number is checked against the
# face's family name so a reordered collection fails loudly instead of shipping the wrong script.
faces=(
    "Noto Sans CJK SC|NotoSansCJKsc-Subset"
    "Noto Sans CJK TC|NotoSansCJKtc-Subset"
    "Noto Sans CJK JP|NotoSansCJKjp-Subset"
)

mkdir -p "$out"
for entry in "${faces[@]}"; do
    family="${entry%%|*}"
    name="${entry##*|}"
    number="$("$python" - "$ttc" "$family" <<'PY'
import sys
from fontTools.ttLib import TTCollection
collection = TTCollection(sys.argv[1], lazy=True)
for index, face in enumerate(collection.fonts):
    if face["name"].getDebugName(1) == sys.argv[2] and face["name"].getDebugName(2) == "Regular":
        print(index)
        break
else:
    sys.exit(f"no face '{sys.argv[2]}' Regular in {sys.argv[1]}")
PY
)"
    echo "== $family (font number $number) -> $name.ttf"
    pyftsubset "$ttc" --font-number="$number" \
        --text-file="$here/chars-$name.txt" \
        --layout-features='' --no-hinting --desubroutinize --notdef-outline --no-recalc-timestamp \
        --output-file="$work/$name.otf"
    "$python" "$here/cff2ttf.py" "$work/$name.otf" "$out/$name.ttf"
done

echo "== licence"
"$python" - "$copyright" "$out/NotoSansCJKsc-Subset.ttf" "$out/OFL.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont

copyright_file, face, target = sys.argv[1:]
lines = open(copyright_file, encoding="utf-8").read().split("\n")
text = None
for i, line in enumerate(lines):
    # The stand-alone licence paragraph: its header line is followed by indented text.
    if line.strip() == "License: SIL-1.1" and i + 1 < len(lines) and lines[i + 1].startswith(" "):
        body = []
        for follow in lines[i + 1:]:
            if not follow.startswith(" "):
                break
            body.append("" if follow.strip() == "." else follow[1:])
        text = "\n".join(body).rstrip() + "\n"
        break
if text is None:
    sys.exit(f"no SIL-1.1 licence text in {copyright_file}")
notice = TTFont(face)["name"].getDebugName(0)
with open(target, "w", encoding="utf-8") as f:
    f.write("The fonts NotoSansCJK*-Subset.ttf in this folder are subsets of Noto Sans CJK (Regular),\n")
    f.write("converted to TrueType outlines. They are licensed under the SIL Open Font License 1.1.\n\n")
    f.write(notice + "\n\n")
    f.write(text)
PY

ls -l "$out"
