#!/usr/bin/env bash
# Rebuilds the small CJK font subsets under assets/Fonts that the language badges need.
# Needs Debian's fonts-noto-cjk and python3-fonttools; the subsets are committed, so the forge itself needs neither.
set -euo pipefail
cd "$(dirname "$0")/../.."
src=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
subset() { # face-number locale text
  /usr/bin/python3 -m fontTools.subset "$src" --font-number="$1" --text="$3" \
    --layout-features='*' --no-hinting --desubroutinize \
    --output-file="assets/Fonts/NotoSansCJK$2-Bold-Subset.otf"
}
subset 0 JP "日本語"
subset 1 KR "한국어"
subset 2 SC "简体中文"
subset 3 TC "繁體中文"
