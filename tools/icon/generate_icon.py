#!/usr/bin/env python3
"""Paints the game's application icon: content/icon.png (256 px RGBA) and src/StickyRace/icon.ico (PNG inside).

Run from the repository root: python3 tools/icon/generate_icon.py
The picture is the sticky body arching end over end above a strip of track, on a rounded sky tile.
The output is deterministic.
"""
import math
import struct
import zlib

SIZE = 256
SAMPLES = 4

SKY_TOP = (0.33, 0.62, 0.98)
SKY_BOTTOM = (0.62, 0.86, 1.0)
TRACK = (0.98, 0.74, 0.20)
TRACK_EDGE = (0.80, 0.45, 0.10)
BODY = (0.98, 0.36, 0.42)
BODY_DARK = (0.78, 0.18, 0.30)
EYE = (1.0, 1.0, 1.0)
PUPIL = (0.1, 0.1, 0.15)


def rounded_tile(u, v, r=0.18):
    dx = max(abs(u - 0.5) - (0.5 - r), 0.0)
    dy = max(abs(v - 0.5) - (0.5 - r), 0.0)
    return dx * dx + dy * dy <= r * r


def arch_distance(u, v):
    """Distance from (u, v) to the body's centre line: a half circle from one stuck end to the other."""
    cx, cy, radius = 0.5, 0.70, 0.27
    angle = math.atan2(cy - v, u - cx)
    if 0.0 <= angle <= math.pi:
        return abs(math.hypot(u - cx, v - cy) - radius), angle
    ends = ((cx - radius, cy), (cx + radius, cy))
    return min(math.hypot(u - x, v - y) for x, y in ends), angle


def paint(u, v):
    """Colour and coverage of one sample."""
    if not rounded_tile(u, v):
        return (0, 0, 0), 0.0
    colour = tuple(SKY_TOP[i] + (SKY_BOTTOM[i] - SKY_TOP[i]) * v for i in range(3))
    if 0.74 <= v <= 0.86:
        colour = TRACK_EDGE if v > 0.83 else TRACK
    d, angle = arch_distance(u, v)
    if d < 0.085:
        shade = 0.5 + 0.5 * math.cos(angle)
        colour = tuple(BODY[i] * (1 - 0.35 * shade) + BODY_DARK[i] * 0.35 * shade for i in range(3))
    # a face near the top of the arch
    for ex in (0.455, 0.545):
        if math.hypot(u - ex, v - 0.43) < 0.03:
            colour = EYE
        if math.hypot(u - ex - 0.006, v - 0.435) < 0.014:
            colour = PUPIL
    return colour, 1.0


def pixel(x, y):
    r = g = b = a = 0.0
    for sy in range(SAMPLES):
        for sx in range(SAMPLES):
            c, cover = paint((x + (sx + 0.5) / SAMPLES) / SIZE, (y + (sy + 0.5) / SAMPLES) / SIZE)
            r += c[0] * cover
            g += c[1] * cover
            b += c[2] * cover
            a += cover
    n = SAMPLES * SAMPLES
    if a == 0:
        return 0, 0, 0, 0
    return r / a, g / a, b / a, a / n


def clamp8(v):
    return max(0, min(255, int(round(v * 255))))


def png_bytes():
    rows = bytearray()
    for y in range(SIZE):
        rows.append(0)
        for x in range(SIZE):
            rows += bytes(clamp8(c) for c in pixel(x, y))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")


def ico_bytes(png):
    # one 256 px entry holding the PNG as it is (width and height 0 mean 256)
    header = struct.pack("<HHH", 0, 1, 1)
    entry = struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(png), 6 + 16)
    return header + entry + png


def main():
    png = png_bytes()
    with open("content/icon.png", "wb") as f:
        f.write(png)
    with open("src/StickyRace/icon.ico", "wb") as f:
        f.write(ico_bytes(png))


if __name__ == "__main__":
    main()
