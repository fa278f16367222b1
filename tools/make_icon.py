#!/usr/bin/env python3
"""Draws the game's icon, a spruce on a dusk-blue tile, as assets/icon.png (128 x 128, RGBA)."""
import struct
import zlib
from pathlib import Path

SIZE = 128


def inside_tile(x, y):
    # A square with rounded corners of radius 22.
    r = 22
    cx = min(max(x, r), SIZE - 1 - r)
    cy = min(max(y, r), SIZE - 1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def spruce(x, y):
    # Three stacked tiers, each a triangle wider than the one above, and a trunk.
    tiers = [(18, 52, 22), (38, 76, 32), (58, 102, 42)]
    for top, bottom, half in tiers:
        if top <= y <= bottom:
            width = half * (y - top) / (bottom - top)
            if abs(x - 64) <= width:
                return (46, 125, 72)
    if 102 < y <= 114 and abs(x - 64) <= 7:
        return (110, 72, 40)
    return None


def pixel(x, y):
    if not inside_tile(x, y):
        return (0, 0, 0, 0)
    tree = spruce(x + 0.5, y + 0.5)
    if tree:
        return tree + (255,)
    shade = int(70 + 60 * y / SIZE)
    return (28, 44, shade, 255)


def png(width, height, rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    raw = b"".join(b"\x00" + bytes(v for px in row for v in px) for row in rows)
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


if __name__ == "__main__":
    out = Path(__file__).resolve().parent.parent / "assets" / "icon.png"
    out.write_bytes(png(SIZE, SIZE, [[pixel(x, y) for x in range(SIZE)] for y in range(SIZE)]))
    print(out)
