#!/usr/bin/python3
"""Writes the character lists that the CJK font subsets keep, one file per region.

The sets are the national standard level sets, read from Python's codecs:
SC: GB 2312 (all of it), TC: Big5 level 1 hanzi and symbols, JP: JIS X 0208 non-kanji rows and level 1 kanji,
KR: KS X 1001 Hangul and symbols. Each list also gets ASCII, CJK punctuation,
fullwidth forms and kana so that mixed lines stay in one face.
"""
import sys
from pathlib import Path


def double_byte(encoding, lead_range, trail_range):
    chars = set()
    for b1 in lead_range:
        for b2 in trail_range:
            try:
                ch = bytes([b1, b2]).decode(encoding)
            except UnicodeDecodeError:
                continue
            if len(ch) == 1:
                chars.add(ch)
    return chars


def common():
    chars = {chr(c) for c in range(0x20, 0x7F)}
    chars |= {chr(c) for c in range(0x3000, 0x3040)}   # CJK symbols and punctuation
    chars |= {chr(c) for c in range(0x3040, 0x3100)}   # hiragana, katakana
    chars |= {chr(c) for c in range(0xFF00, 0xFFF0)}   # halfwidth and fullwidth forms
    chars |= set("・ー〜…‥“”‘’€£¥₩円元圆")
    return chars


def sets():
    gb = double_byte("gb2312", range(0xA1, 0xF8), range(0xA1, 0xFF))
    big5_symbols = double_byte("big5", range(0xA1, 0xA4), range(0x40, 0xFF))
    big5_level1 = double_byte("big5", range(0xA4, 0xC7), range(0x40, 0xFF))
    jis = double_byte("euc_jp", range(0xA1, 0xA9), range(0xA1, 0xFF))  # symbols, kana, Greek, Cyrillic
    jis |= double_byte("euc_jp", range(0xB0, 0xD0), range(0xA1, 0xFF))  # level 1 kanji
    ks_hangul_symbols = double_byte("euc_kr", range(0xA1, 0xC9), range(0xA1, 0xFF))
    return {
        "SC": gb | common(),
        "TC": big5_symbols | big5_level1 | common(),
        "JP": jis | common(),
        "KR": ks_hangul_symbols | common(),
    }


def main(out_dir):
    out = Path(out_dir)
    out.mkdir(parents=True, exist_ok=True)
    for region, chars in sets().items():
        text = "".join(sorted(c for c in chars if c.isprintable() or c == " "))
        (out / f"{region}.txt").write_text(text, encoding="utf-8")
        print(f"{region}: {len(text)} characters")


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else ".")
