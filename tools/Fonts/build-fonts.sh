#!/usr/bin/env bash
# Builds assets/Fonts from Debian's Noto packages: the core faces as they are, the CJK faces
# subset to the characters of common use. Needs fonts-noto-core, fonts-noto-cjk, python3-fonttools.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=assets/Fonts
core=/usr/share/fonts/truetype/noto
cjk=/usr/share/fonts/opentype/noto
py=/usr/bin/python3
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for f in NotoSans NotoSansThai NotoSansDevanagari; do
  for w in Regular Bold; do cp "$core/$f-$w.ttf" "$out/"; done
done

"$py" tools/Fonts/charsets.py "$work"
pids=()
for pair in JP:0 KR:1 SC:2 TC:3; do
  region=${pair%:*} index=${pair#*:}
  for w in Regular Bold; do
    "$py" -m fontTools.subset "$cjk/NotoSansCJK-$w.ttc" --font-number="$index" \
      --text-file="$work/$region.txt" --output-file="$out/NotoSansCJK$region-$w.otf" \
      --layout-features='ccmp,locl,kern,palt,halt' --no-hinting &
    pids+=($!)
  done
done
for p in "${pids[@]}"; do wait "$p"; done

cp /usr/share/doc/fonts-noto-core/copyright "$out/LICENSE-noto-core.txt"
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/LICENSE-noto-cjk.txt"
du -ch "$out"/*.ttf "$out"/*.otf | tail -1
