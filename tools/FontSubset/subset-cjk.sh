#!/bin/sh
# Makes content/fonts/WenQuanYiMicroHei-Subset.ttf: the Chinese glyphs the message files use, from Debian's
# fonts-wqy-microhei, cut down with fontTools' subsetter (python3-fonttools). Rerun after changing a message file:
#   apt-get install fonts-wqy-microhei python3-fonttools && tools/FontSubset/subset-cjk.sh [OUT_FILE]
# (OUT_FILE, default the committed font, lets a test compare a rerun with it.)
# The game draws every code point from U+2E80 up with this font (see FontSet), so only those are kept.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
source_font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
out="${1:-$root/content/fonts/WenQuanYiMicroHei-Subset.ttf}"
py=/usr/bin/python3
[ -f "$source_font" ] || { echo "no $source_font: apt-get install fonts-wqy-microhei" >&2; exit 1; }
unicodes=$("$py" - "$root/content/messages" <<'PY'
import pathlib, sys
chars = set()
for f in sorted(pathlib.Path(sys.argv[1]).glob("*.ftl")):
    for line in f.read_text(encoding="utf-8").splitlines():
        if not line.lstrip().startswith("#"):
            chars.update(c for c in line if ord(c) >= 0x2E80)
print(",".join(f"U+{ord(c):04X}" for c in sorted(chars)))
PY
)
"$py" -m fontTools.subset "$source_font" --font-number=0 --unicodes="$unicodes" --output-file="$out" \
    --layout-features='' --no-hinting --desubroutinize --name-IDs='*' --name-languages='*'
echo "$out: $(echo "$unicodes" | tr ',' '\n' | wc -l) code points, $(wc -c < "$out") bytes"
