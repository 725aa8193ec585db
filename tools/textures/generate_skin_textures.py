#!/usr/bin/env python3
"""Paints the patterned tube textures of the body skins into content/textures/skins/<id>.png (8-bit RGB PNG).

Run from the repository root: python3 tools/textures/generate_skin_textures.py
Reads content/configs/skins.json: each body skin whose pattern is not "none" gets its colours painted in its pattern.
u runs around the tube and wraps seamlessly; v runs along it. The output is deterministic.
"""
import json
import math
import os
import random
import sys

sys.path.insert(0, os.path.dirname(__file__))
from generate_textures import mix, supersampled, write_png_at  # noqa: E402

SKINS = os.path.join("content", "configs", "skins.json")
OUT = os.path.join("content", "textures", "skins")
SIZE = 128


def rgb(hex_colour):
    h = hex_colour.lstrip("#")
    return tuple(int(h[i:i + 2], 16) / 255.0 for i in (0, 2, 4))


def smooth(edge, x, soft=0.04):
    t = max(0.0, min(1.0, (x - edge + soft) / (2 * soft)))
    return t * t * (3 - 2 * t)


def wrapped(du):
    du = abs(du) % 1.0
    return min(du, 1.0 - du)


def stripes(u, v):
    # tiger stripes: wavy, of changing width, across the tube
    phase = v * 7.0 + 0.12 * math.sin(2 * math.pi * (2 * u)) + 0.05 * math.sin(2 * math.pi * (5 * u + v))
    width = 0.32 + 0.12 * math.sin(2 * math.pi * (3 * u))
    f = phase % 1.0
    return 1.0 - smooth(width, f, 0.05)


def bands(u, v):
    return 1.0 if (v * 6.0) % 1.0 < 0.5 else 0.0


def zigzag(u, v):
    tri = abs(((u * 6.0) % 1.0) * 2.0 - 1.0)
    return 1.0 if (v * 6.0 + 0.35 * tri) % 1.0 < 0.45 else 0.0


def checks(u, v):
    return 1.0 if (int(u * 8) + int(v * 8)) % 2 == 0 else 0.0


def dots(u, v):
    cells_u, cells_v = 6, 7
    j = int(v * cells_v)
    shift = 0.5 if j % 2 else 0.0
    cu = ((u * cells_u + shift) % 1.0) - 0.5
    cv = (v * cells_v % 1.0) - 0.5
    return 1.0 - smooth(0.27, math.hypot(cu, cv), 0.03)


def shapes(inside):
    cells_u, cells_v = 5, 6

    def coverage(u, v):
        j = int(v * cells_v)
        shift = 0.5 if j % 2 else 0.0
        cu = ((u * cells_u + shift) % 1.0) - 0.5
        cv = (v * cells_v % 1.0) - 0.5
        return 1.0 if inside(cu * 2.6, -cv * 2.6) else 0.0
    return coverage


def heart(x, y):
    y += 0.15
    return (x * x + y * y - 0.3) ** 3 - x * x * y ** 3 < 0


def star(x, y):
    r = math.hypot(x, y)
    a = math.atan2(y, x) - math.pi / 2
    k = math.cos(math.pi / 5) / math.cos((a % (2 * math.pi / 5)) - math.pi / 5)
    return r < 0.48 * (0.5 + 0.5 * k) or r < 0.25


def spots_for(seed):
    rnd = random.Random(seed)
    blobs = [(rnd.random(), rnd.uniform(0.05, 0.95), rnd.uniform(0.07, 0.14), rnd.uniform(0.6, 1.4)) for _ in range(11)]

    def coverage(u, v):
        best = 0.0
        for bu, bv, radius, stretch in blobs:
            du = wrapped(u - bu) * stretch
            dv = (v - bv) / stretch
            wobble = 1.0 + 0.18 * math.sin(7 * math.atan2(dv, du) + bu * 10)
            best = max(best, 1.0 - smooth(radius * wobble, math.hypot(du, dv), 0.012))
        return best
    return coverage


PATTERNS = {
    "stripes": lambda _: stripes,
    "bands": lambda _: bands,
    "zigzag": lambda _: zigzag,
    "checks": lambda _: checks,
    "dots": lambda _: dots,
    "hearts": lambda _: shapes(heart),
    "stars": lambda _: shapes(star),
    "spots": spots_for,
}


def main():
    with open(SKINS) as f:
        skins = json.load(f)
    os.makedirs(OUT, exist_ok=True)
    for skin in skins.get("body_skins", []):
        pattern = skin.get("pattern", "none")
        if pattern == "none":
            continue
        base = rgb(skin.get("color", "#ffffff"))
        mark = rgb(skin.get("pattern_color", "#000000"))
        coverage = supersampled(SIZE, PATTERNS[pattern](skin["id"]))
        write_png_at(os.path.join(OUT, skin["id"] + ".png"), SIZE, lambda x, y: mix(base, mark, coverage(x, y)))
        print("painted", skin["id"], pattern)


if __name__ == "__main__":
    main()
