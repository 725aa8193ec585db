#!/usr/bin/env python3
"""Paints the game's tileable track textures into content/textures/ (8-bit RGB PNG).

Run from the repository root: python3 tools/textures/generate_textures.py
Every texture tiles seamlessly and the output is deterministic.
The greyscale ones are multiplied by a material's colour, so one texture serves every theme.
"""
import math
import os
import struct
import zlib

OUT = os.path.join("content", "textures")
SAMPLES = 4  # supersampling per axis, for soft edges


def write_png(name, size, pixel):
    write_png_at(os.path.join(OUT, name + ".png"), size, pixel)


def write_png_at(path, size, pixel):
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            r, g, b = pixel(x, y)
            rows += bytes((clamp8(r), clamp8(g), clamp8(b)))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 2, 0, 0, 0)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def clamp8(v):
    return max(0, min(255, int(round(v * 255))))


def supersampled(size, coverage):
    """Averages coverage(u, v) over a grid inside each pixel; u, v in [0, 1)."""
    def value(x, y):
        total = 0.0
        for sy in range(SAMPLES):
            for sx in range(SAMPLES):
                total += coverage((x + (sx + 0.5) / SAMPLES) / size, (y + (sy + 0.5) / SAMPLES) / size)
        return total / (SAMPLES * SAMPLES)
    return value


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))


def sticky_dots():
    # staggered soft dots: a gentle "glue" texture that says these surfaces grab
    size = 128
    cells = 4

    def dot(u, v):
        best = 9.0
        for row in range(-1, cells + 1):
            for col in range(-1, cells + 1):
                cx = (col + 0.5 + (0.5 if row % 2 else 0.0)) / cells
                cy = (row + 0.5) / cells
                for ox in (-1, 0, 1):
                    best = min(best, math.hypot(u - cx - ox, v - cy))
        radius = 0.22 / cells
        return 1.0 if best < radius else 0.0

    # pale raised dots on a slightly darker ground, so the surface reads as glossy glue rather than holes
    cover = supersampled(size, dot)
    write_png("sticky_dots", size, lambda x, y: mix((0.93, 0.93, 0.93), (1, 1, 1), cover(x, y)))


def checker():
    size = 64

    def dark(u, v):
        return 1.0 if (int(u * 2) + int(v * 2)) % 2 else 0.0

    cover = supersampled(size, dark)
    write_png("checker", size, lambda x, y: mix((1, 1, 1), (0.16, 0.18, 0.23), cover(x, y)))


def warning_stripes():
    # yellow and ink diagonal bands, drawn in their own colours on a white material
    size = 64
    period = 0.5

    def ink(u, v):
        return 1.0 if ((u + v) / period) % 1.0 < 0.5 else 0.0

    cover = supersampled(size, ink)
    write_png("warning_stripes", size, lambda x, y: mix((1.0, 0.82, 0.2), (0.15, 0.15, 0.2), cover(x, y)))


def main():
    os.makedirs(OUT, exist_ok=True)
    sticky_dots()
    checker()
    warning_stripes()


if __name__ == "__main__":
    main()
