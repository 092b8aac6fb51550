# Usage: python3 bench/scripts/many-categories.py CONTENT_FOLDER OUT_FOLDER [TIMES]   (TIMES: 30 by default)
# Writes a copy of the content folder in which every category (DatabaseCategory, the screen texts, aside) is
# there TIMES times: the copies are named "Animals B", "Animals C", ..., "Animals AD", in order after the shipped
# ones (letters, not digits: a category name followed by digits would share the other's saved progress keys), and
# each has its own copies of its pictures, so that nothing is shared that a bigger content would not share.
import json, os, shutil, sys

source, out = sys.argv[1], sys.argv[2]
times = int(sys.argv[3]) if len(sys.argv) > 3 else 30
if os.path.exists(out):
    raise SystemExit(f"{out} exists; give a new folder")
shutil.copytree(source, out)
database = os.path.join(out, "database")
pictures = os.path.join(out, "pictures")
with open(os.path.join(database, "order.json"), encoding="utf-8") as f:
    order = json.load(f)
shipped = [name for name in order if name != "DatabaseCategory"]
def letters(n):
    text = ""
    while n > 0:
        n, r = divmod(n - 1, 26)
        text = chr(ord("A") + r) + text
    return text

added = []
for copy in range(2, times + 1):
    tag = letters(copy)
    for name in shipped:
        with open(os.path.join(database, name + ".json"), encoding="utf-8") as f:
            category = json.load(f)
        category["nameOfCategory"] = [f"{title} {tag}" for title in category["nameOfCategory"]]
        images = []
        for image in category["image"]:
            stem, ext = os.path.splitext(image)
            copied = f"{stem}-{tag.lower()}{ext}"
            shutil.copyfile(os.path.join(pictures, image), os.path.join(pictures, copied))
            images.append(copied)
        category["image"] = images
        file = f"{name}Copy{tag}"
        with open(os.path.join(database, file + ".json"), "w", encoding="utf-8") as f:
            json.dump(category, f, ensure_ascii=False, indent=2)
        added.append(file)
with open(os.path.join(database, "order.json"), "w", encoding="utf-8") as f:
    json.dump(order + added, f, indent=2)
print(f"{len(shipped) * times} categories (and DatabaseCategory) in {out}")
