"""Fails unless the PNG exists, decodes, and holds more than one colour."""
import struct, sys, zlib

def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else (b if pb <= pc else c)

def main(path):
    try:
        data = open(path, "rb").read()
    except OSError as e:
        print(f"png_check: {e}"); return 1
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        print("png_check: not a PNG"); return 1
    pos, idat = 8, b""
    w = h = ctype = depth = 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    if depth != 8:
        print("png_check: unexpected bit depth"); return 1
    bpp = {2: 3, 6: 4, 0: 1, 4: 2}[ctype]
    raw = zlib.decompress(idat)
    stride = w * bpp
    prev = bytearray(stride)
    colours = set()
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif f == 4: line[i] = (line[i] + paeth(a, b, c)) & 255
        if y % 8 == 0:
            for x in range(0, w, 8):
                colours.add(bytes(line[x * bpp:x * bpp + min(bpp, 3)]))
        prev = line
    if len(colours) <= 1:
        print("png_check: the image is a single colour"); return 1
    print(f"png_check: {w}x{h}, {len(colours)} sampled colours")
    return 0

sys.exit(main(sys.argv[1]))
