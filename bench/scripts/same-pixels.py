# Usage: python3 bench/scripts/same-pixels.py LIBRAYLIB OLD_FOLDER NEW_FOLDER
# Decodes every PNG file of OLD_FOLDER and the file of the same name in NEW_FOLDER as the game does (the window
# library's decoder from memory, then 8-bit RGBA) and says which differ in size or in any byte of their pixels.
# For a recompression of the pictures: the game must upload the same texture from the smaller file.
# Exits 1 when a file differs or is missing, 0 when all decode alike.
import ctypes, os, sys


class Image(ctypes.Structure):
    _fields_ = [("data", ctypes.c_void_p), ("width", ctypes.c_int), ("height", ctypes.c_int),
                ("mipmaps", ctypes.c_int), ("format", ctypes.c_int)]


RGBA8 = 7  # the library's 8-bit RGBA pixel format

if len(sys.argv) != 4:
    raise SystemExit("usage: same-pixels.py LIBRAYLIB OLD_FOLDER NEW_FOLDER")
library = ctypes.CDLL(os.path.abspath(sys.argv[1]))
library.SetTraceLogLevel(5)  # warnings and errors only
library.LoadImageFromMemory.restype = Image
library.LoadImageFromMemory.argtypes = [ctypes.c_char_p, ctypes.c_char_p, ctypes.c_int]
library.ImageFormat.argtypes = [ctypes.POINTER(Image), ctypes.c_int]
library.UnloadImage.argtypes = [Image]


def pixels(path):
    with open(path, "rb") as f:
        data = f.read()
    image = library.LoadImageFromMemory(b".png", data, len(data))
    if not image.data:
        return None
    library.ImageFormat(ctypes.byref(image), RGBA8)
    raw = ctypes.string_at(image.data, image.width * image.height * 4)
    library.UnloadImage(image)
    return image.width, image.height, raw


old, new = sys.argv[2], sys.argv[3]
names = sorted(n for n in os.listdir(old) if n.endswith(".png"))
differ = 0
for name in names:
    theirs = os.path.join(new, name)
    if not os.path.exists(theirs):
        print(f"{name}: missing from {new}")
        differ += 1
        continue
    a, b = pixels(os.path.join(old, name)), pixels(theirs)
    if a is None or a != b:
        print(f"{name}: decodes differently" if a is not None else f"{name}: the old file does not decode")
        differ += 1
print(f"{len(names)} files, {differ} differ")
sys.exit(1 if differ else 0)
