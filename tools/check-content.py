#!/usr/bin/env python3
"""Checks the category files in content/database before they go into the game.

Prints one "FILE: problem" line per fault and exits 1 when there is any, 0 otherwise.
Warnings (layouts that work but look odd) are printed with "warning:" and do not fail.
Usage: python3 tools/check-content.py [CONTENT_DIR]
"""
import json
import os
import re
import struct
import sys
import unicodedata

MAX_LANGUAGES = 14
MAX_CHARS = 23
MAX_LINE_FIELDS = 11
MAX_SLASH_INDEX = 11

INT_FIELDS = ["howManyQuizSolvedNeedToUnlock", "coinsWinedByWord", "coinsToShowOneLetter",
              "coinsToSolveWord", "startWithCoins"]
LIST_FIELDS = (["nameOfCategory", "words_List", "image", "languagesName"]
               + [f"language{k}" for k in range(1, MAX_LANGUAGES)]
               + [f"languageInfoWord{k}" for k in range(MAX_LANGUAGES)])
BOOL_FIELDS = ["showInfoLaterOfSolveWord"]
FORBIDDEN = {"uiTextsLang", "solvedWords"}
KNOWN = set(INT_FIELDS) | set(LIST_FIELDS) | set(BOOL_FIELDS)


def word_list_name(k):
    return "words_List" if k == 0 else f"language{k}"


def answer_lines(word):
    """The answer as the level lays it out: split at the slash, else after the 11th character."""
    if "/" in word:
        p = word.index("/")
        return [word[:p], word[p + 1:]]
    if len(word) > MAX_LINE_FIELDS:
        return [word[:MAX_LINE_FIELDS], word[MAX_LINE_FIELDS:]]
    return [word]


def word_problems(word):
    problems, warnings = [], []
    if not word:
        return ["is empty"], []
    if len(word) > MAX_CHARS:
        problems.append(f"has {len(word)} characters, more than {MAX_CHARS}")
    slashes = word.count("/")
    if slashes > 1:
        problems.append("has more than one '/'")
    if slashes and word.index("/") > MAX_SLASH_INDEX:
        problems.append(f"has its '/' at index {word.index('/')}, after {MAX_SLASH_INDEX}")
    if not word[-1].isalpha():
        problems.append("does not end with a letter")
    if word != word.upper():
        problems.append("is not upper case")
    bad = sorted({c for c in word if not (c.isalpha() or c in " /")})
    if bad:
        problems.append("holds characters no letter button can show: " + " ".join(repr(c) for c in bad))
    for n, line in enumerate(answer_lines(word), 1):
        if len(line) > MAX_LINE_FIELDS:
            problems.append(f"answer line {n} holds {len(line)} fields, more than {MAX_LINE_FIELDS}")
        if line != line.strip(" ") or "  " in line:
            warnings.append(f"answer line {n} starts or ends with a gap, or has a double gap")
        if not line:
            problems.append(f"answer line {n} is empty")
    if "/" not in word and len(word) > MAX_LINE_FIELDS and " " in word:
        warnings.append("has words and no '/', so its line break falls after the 11th character")
    return problems, warnings


def font_codepoints(path):
    """Code points mapped by the font's cmap (formats 4 and 12)."""
    with open(path, "rb") as f:
        data = f.read()
    num_tables = struct.unpack(">H", data[4:6])[0]
    cmap = None
    for i in range(num_tables):
        tag, _, offset, _ = struct.unpack(">4sIII", data[12 + 16 * i:28 + 16 * i])
        if tag == b"cmap":
            cmap = offset
    if cmap is None:
        return set()
    points = set()
    count = struct.unpack(">H", data[cmap + 2:cmap + 4])[0]
    for i in range(count):
        _, _, sub = struct.unpack(">HHI", data[cmap + 4 + 8 * i:cmap + 12 + 8 * i])
        base = cmap + sub
        fmt = struct.unpack(">H", data[base:base + 2])[0]
        if fmt == 4:
            segx2 = struct.unpack(">H", data[base + 6:base + 8])[0]
            seg = segx2 // 2
            ends = struct.unpack(f">{seg}H", data[base + 14:base + 14 + segx2])
            starts_at = base + 16 + segx2
            starts = struct.unpack(f">{seg}H", data[starts_at:starts_at + segx2])
            deltas = struct.unpack(f">{seg}h", data[starts_at + segx2:starts_at + 2 * segx2])
            ro_at = starts_at + 2 * segx2
            offsets = struct.unpack(f">{seg}H", data[ro_at:ro_at + segx2])
            for s in range(seg):
                for c in range(starts[s], ends[s] + 1):
                    if c == 0xFFFF:
                        continue
                    if offsets[s] == 0:
                        glyph = (c + deltas[s]) & 0xFFFF
                    else:
                        at = ro_at + 2 * s + offsets[s] + 2 * (c - starts[s])
                        glyph = struct.unpack(">H", data[at:at + 2])[0]
                        if glyph:
                            glyph = (glyph + deltas[s]) & 0xFFFF
                    if glyph:
                        points.add(c)
        elif fmt == 12:
            groups = struct.unpack(">I", data[base + 12:base + 16])[0]
            for g in range(groups):
                start, end, first = struct.unpack(">III", data[base + 16 + 12 * g:base + 28 + 12 * g])
                points.update(range(start, end + 1))
    return points


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    content = os.path.abspath(sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "content"))
    db = os.path.join(content, "database")
    faults = []
    warnings = []
    texts = []

    def fault(file, msg):
        faults.append(f"{file}: {msg}")

    order_file = "database/order.json"
    try:
        with open(os.path.join(db, "order.json"), encoding="utf-8") as f:
            order = json.load(f)
    except (OSError, ValueError) as e:
        print(f"{order_file}: {e}")
        return 1
    if not isinstance(order, list) or not all(isinstance(n, str) for n in order):
        print(f"{order_file}: is not a list of names")
        return 1
    if not order or order[0] != "DatabaseCategory":
        fault(order_file, "the first name is not DatabaseCategory")
    if len(set(order)) != len(order):
        fault(order_file, "names a category twice")
    for name in order:
        if not re.fullmatch(r"[A-Za-z][A-Za-z0-9]*", name):
            fault(order_file, f"'{name}' is not a plain ASCII name")
        for other in order:
            if other != name and re.fullmatch(re.escape(other) + r"[0-9]+", name):
                fault(order_file, f"'{name}' is '{other}' followed by digits")
    listed = {f"{n}.json" for n in order} | {"order.json"}
    for extra in sorted(set(os.listdir(db)) - listed):
        warnings.append(f"database/{extra}: not named in order.json")

    languages = 1
    first_threshold = []
    for name in order:
        file = f"database/{name}.json"
        try:
            with open(os.path.join(db, f"{name}.json"), encoding="utf-8") as f:
                obj = json.load(f)
        except (OSError, ValueError) as e:
            fault(file, str(e))
            continue
        if not isinstance(obj, dict):
            fault(file, "is not a JSON object")
            continue
        for key in obj:
            if key in FORBIDDEN:
                fault(file, f"member '{key}' may not be given in content")
            elif key not in KNOWN:
                fault(file, f"unknown member '{key}'")
        for key in INT_FIELDS:
            if key in obj and (not isinstance(obj[key], int) or isinstance(obj[key], bool) or obj[key] < 0):
                fault(file, f"'{key}' is not a whole number of 0 or more")
        for key in BOOL_FIELDS:
            if key in obj and not isinstance(obj[key], bool):
                fault(file, f"'{key}' is not true or false")
        for key in LIST_FIELDS:
            if key in obj and (not isinstance(obj[key], list)
                               or not all(isinstance(v, str) or (key == "image" and v is None) for v in obj[key])):
                fault(file, f"'{key}' is not a list of texts")
                obj.pop(key)

        if name == "DatabaseCategory":
            names = obj.get("languagesName", [""])
            if not 1 <= len(names) <= MAX_LANGUAGES:
                fault(file, f"'languagesName' holds {len(names)} names, not 1 to {MAX_LANGUAGES}")
            languages = max(1, min(len(names), MAX_LANGUAGES))
            texts.extend(names)
        first_threshold.append(obj.get("howManyQuizSolvedNeedToUnlock", 0))

        words = obj.get("words_List", [""])
        levels = len(words)
        titles = obj.get("nameOfCategory", [""] * MAX_LANGUAGES)
        if len(titles) < languages or len(titles) > MAX_LANGUAGES:
            fault(file, f"'nameOfCategory' holds {len(titles)} titles for {languages} languages")
        for k, t in enumerate(titles[:languages]):
            if not t.strip():
                fault(file, f"'nameOfCategory' entry {k} is empty")
        texts.extend(titles)

        images = obj.get("image", [""])
        if len(images) != levels:
            fault(file, f"'image' holds {len(images)} entries, 'words_List' {levels}")
        seen = {}
        for i, img in enumerate(images):
            if not img:
                fault(file, f"word {i} has no picture")
                continue
            if img in seen:
                fault(file, f"word {i} uses the picture of word {seen[img]} ({img})")
            seen[img] = i
            path = os.path.normpath(os.path.join(content, "pictures", img))
            if not path.startswith(os.path.join(content, "pictures") + os.sep):
                fault(file, f"picture '{img}' lies outside content/pictures")
            elif not os.path.isfile(path):
                fault(file, f"picture '{img}' is missing")
            else:
                with open(path, "rb") as f:
                    if f.read(8) != b"\x89PNG\r\n\x1a\n":
                        fault(file, f"picture '{img}' is not a PNG file")
            if not img.isascii():
                fault(file, f"picture '{img}' has a name that is not ASCII")

        show_info = obj.get("showInfoLaterOfSolveWord", False)
        for k in range(languages):
            wl = word_list_name(k)
            lst = obj.get(wl, [""])
            if len(lst) != levels:
                fault(file, f"'{wl}' holds {len(lst)} words, 'words_List' {levels}")
            for i, w in enumerate(lst):
                texts.append(w)
                if unicodedata.normalize("NFC", w) != w:
                    warnings.append(f"{file}: '{wl}' word {i} is not NFC (the game normalises it)")
                w = unicodedata.normalize("NFC", w)
                probs, warns = word_problems(w)
                for p in probs:
                    fault(file, f"'{wl}' word {i} \"{w}\" {p}")
                for p in warns:
                    warnings.append(f"{file}: '{wl}' word {i} \"{w}\" {p}")
            info = obj.get(f"languageInfoWord{k}", [""])
            # Kept equal always, not only when the info window is on, so switching it on is safe.
            if len(info) != levels:
                fault(file, f"'languageInfoWord{k}' holds {len(info)} texts, 'words_List' {levels}")
            if show_info:
                for i, t in enumerate(info):
                    if not t.strip():
                        fault(file, f"'languageInfoWord{k}' text {i} is empty but the info window is on")
            texts.extend(info)

    if first_threshold[:1] and first_threshold[0] != 0:
        fault(order_file, "the first category does not open at 0 solved words")
    if first_threshold != sorted(first_threshold):
        warnings.append(f"{order_file}: thresholds do not rise in list order: {first_threshold}")

    fonts = [f for f in os.listdir(os.path.join(content, "fonts")) if f.lower().endswith(".ttf")] \
        if os.path.isdir(os.path.join(content, "fonts")) else []
    if not fonts:
        fault("fonts", "no TTF font")
    for font in fonts:
        have = font_codepoints(os.path.join(content, "fonts", font))
        missing = sorted({c for t in texts for c in unicodedata.normalize("NFC", t)
                          if c not in "\n" and ord(c) not in have})
        if missing:
            fault(f"fonts/{font}", "cannot draw " + " ".join(f"U+{ord(c):04X} {c}" for c in missing))

    for w in warnings:
        print("warning: " + w)
    for f in faults:
        print(f)
    total = 0
    for name in order:
        try:
            with open(os.path.join(db, f"{name}.json"), encoding="utf-8") as f:
                total += len(json.load(f).get("words_List", []))
        except (OSError, ValueError, AttributeError):
            pass
    print(f"{len(order)} categories, {total} words, {len(faults)} faults, {len(warnings)} warnings",
          file=sys.stderr)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
