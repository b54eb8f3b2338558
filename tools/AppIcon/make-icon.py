#!/usr/bin/env python3
"""Draws the application icon (a white stickman swinging a blade on a dark tile) and writes
src/App/icon.png (256 px) and src/App/icon.ico (256, 64, 48, 32, 16 px, PNG-compressed entries).
Run from the repository root: python3 tools/AppIcon/make-icon.py"""
import math, struct, zlib

def seg(px, py, ax, ay, bx, by):
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, ((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - (ax + t * dx), py - (ay + t * dy))

def rounded_box(px, py, half, r):
    qx, qy = abs(px) - half + r, abs(py) - half + r
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r

# the figure on a -1..1 square, y down
LIMBS = [((0.0, -0.28), (0.05, 0.22), 0.085),      # body
         ((0.0, -0.18), (-0.40, 0.02), 0.065),     # back arm
         ((0.0, -0.18), (0.38, -0.30), 0.065),     # front arm
         ((0.05, 0.22), (-0.25, 0.66), 0.075),     # back leg
         ((0.05, 0.22), (0.36, 0.64), 0.075)]      # front leg
HEAD = ((0.0, -0.50), 0.17)
BLADE = ((0.38, -0.30), (0.72, -0.78), 0.05)

def colour(x, y, px):
    aa = 1.5 / px
    def cover(d): return max(0.0, min(1.0, 0.5 - d / aa))
    tile = cover(rounded_box(x, y, 0.96, 0.28))
    if tile <= 0: return (0, 0, 0, 0)
    r, g, b = 0.10 + 0.06 * (1 - y) / 2, 0.11 + 0.06 * (1 - y) / 2, 0.16 + 0.08 * (1 - y) / 2
    d = min(seg(x, y, *a, *b_) - w for a, b_, w in LIMBS)
    d = min(d, math.hypot(x - HEAD[0][0], y - HEAD[0][1]) - HEAD[1])
    blade = cover(seg(x, y, *BLADE[0], *BLADE[1]) - BLADE[2])
    r, g, b = r + (0.90 - r) * blade, g + (0.36 - g) * blade, b + (0.36 - b) * blade
    body = cover(d)
    r, g, b = r + (1 - r) * body, g + (1 - g) * body, b + (1 - b) * body
    return tuple(int(round(255 * c)) for c in (r, g, b, tile))

def png(size):
    rows = []
    for j in range(size):
        row = bytearray([0])
        for i in range(size):
            row += bytes(colour((i + 0.5) / size * 2 - 1, (j + 0.5) / size * 2 - 1, size / 2))
        rows.append(bytes(row))
    def chunk(kind, data): return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(b"".join(rows), 9)) + chunk(b"IEND", b""))

sizes = [256, 64, 48, 32, 16]
images = [png(s) for s in sizes]
open("src/App/icon.png", "wb").write(images[0])
head = struct.pack("<HHH", 0, 1, len(images))
offset = 6 + 16 * len(images)
entries = b""
for s, data in zip(sizes, images):
    entries += struct.pack("<BBBBHHII", s % 256, s % 256, 0, 0, 1, 32, len(data), offset)
    offset += len(data)
open("src/App/icon.ico", "wb").write(head + entries + b"".join(images))
