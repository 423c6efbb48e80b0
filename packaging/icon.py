#!/usr/bin/env python3
"""The program's icons, made from the game's one icon image (data/ui/app-icon.png, which the consent dialog shows).

  icon.py SOURCE.png DIR   writes DIR/hicolor/NxN/apps/trackbrawl.png, DIR/TrackBrawl.ico and DIR/TrackBrawl.icns

Plain Python, no imaging library: every size is an area average of the source.
"""
import struct
import sys
import zlib

HICOLOR = (16, 24, 32, 48, 64, 128, 256)


def write_png(path, width, height, rgba):
    with open(path, "wb") as f:
        f.write(png_bytes(width, height, rgba))


def png_bytes(width, height, rgba):
    rows = b"".join(b"\0" + bytes(rgba[y * width * 4:(y + 1) * width * 4]) for y in range(height))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))


def read_png(path):
    data = open(path, "rb").read()
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour != 6:
                sys.exit(f"{path}: expected 8-bit RGBA")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw, stride, out, previous = zlib.decompress(idat), width * 4, bytearray(), bytearray(width * 4)
    for y in range(height):
        kind, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - 4] if i >= 4 else 0
            b = previous[i]
            c = previous[i - 4] if i >= 4 else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out += line
        previous = line
    return width, height, out


def scaled(width, height, rgba, size):
    """Area average with premultiplied alpha, so the transparent corners do not darken the edge."""
    out = bytearray(size * size * 4)
    step = width / size
    for y in range(size):
        y0, y1 = int(y * step), max(int(y * step) + 1, int((y + 1) * step))
        for x in range(size):
            x0, x1 = int(x * step), max(int(x * step) + 1, int((x + 1) * step))
            r = g = b = a = n = 0
            for sy in range(y0, y1):
                row = sy * width * 4
                for sx in range(x0, x1):
                    i = row + sx * 4
                    alpha = rgba[i + 3]
                    r += rgba[i] * alpha
                    g += rgba[i + 1] * alpha
                    b += rgba[i + 2] * alpha
                    a += alpha
                    n += 1
            o = (y * size + x) * 4
            if a:
                out[o:o + 4] = bytes((r // a, g // a, b // a, a // n))
    return out


def sizes(source, folder):
    import os
    width, height, rgba = read_png(source)
    pngs = {}
    if width != height or width < HICOLOR[-1]:
        sys.exit(f"{source}: expected a square image of at least {HICOLOR[-1]} pixels")
    for size in HICOLOR:
        pngs[size] = png_bytes(size, size, scaled(width, height, rgba, size) if size != width else rgba)
        target = os.path.join(folder, "hicolor", f"{size}x{size}", "apps")
        os.makedirs(target, exist_ok=True)
        with open(os.path.join(target, "trackbrawl.png"), "wb") as f:
            f.write(pngs[size])

    # Windows: PNG-compressed entries (256 is written as 0 in the directory).
    ico_sizes = (16, 24, 32, 48, 64, 256)
    entries, offset = b"", 6 + 16 * len(ico_sizes)
    for size in ico_sizes:
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(pngs[size]), offset)
        offset += len(pngs[size])
    with open(os.path.join(folder, "TrackBrawl.ico"), "wb") as f:
        f.write(struct.pack("<HHH", 0, 1, len(ico_sizes)) + entries + b"".join(pngs[s] for s in ico_sizes))

    # macOS: PNG entries by type.
    body = b"".join(struct.pack(">4sI", kind, 8 + len(pngs[size])) + pngs[size]
                    for kind, size in ((b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256)))
    with open(os.path.join(folder, "TrackBrawl.icns"), "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


if __name__ == "__main__":
    if len(sys.argv) != 3:
        sys.exit(__doc__)
    sizes(sys.argv[1], sys.argv[2])
