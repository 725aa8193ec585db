#!/usr/bin/env python3
"""Lays out the catalogue levels level_01..level_40 from a per-level recipe and writes their JSON files.

Each level gets its own theme, track width, obstacle mix and length; the layout is seeded by the level number,
so running this again writes the same files. Obstacles sit on the racing line: every racer has to cross them.

    python3 tools/levels/generate_levels.py            # writes content/levels/level_NN.json
    python3 tools/levels/generate_levels.py --probe KIND --out DIR   # a test track of one obstacle kind
"""
import argparse
import colorsys
import json
import math
import os
import random

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
LEVELS = os.path.join(ROOT, "content", "levels")
COUNT = 40

PAD_TOP = 0.16
# wider than a body swings, short enough to cross on the bridge's rest
BRIDGE_GAP = 2.5
# a racer crosses in about a second: one that sets off late is still on the bridge when it goes
BRIDGE_CROSSING = 1.1
# a fan's gust, units/s² at full blade speed, and how long before the next gust a racer must be across its strip
FAN_FORCE = 60
FAN_CROSSING = 1.0
FAN_STRIP = 1.4
BLADE_RUN_UP = 1.0
BASE = 0.6
# how far below the track the kill volume in a gap starts: under a body riding the bridge, above one hanging off a face
CHASM_DEPTH = 0.6
# the kill volumes beside the pads: clear of the face a hand holds on to, and wide enough for a body swinging from it
SIDE_GAP = 0.05
SIDE_REACH = 2.5
# how much a stretch of pads may climb or drop and still share one side volume (under a step's rise)
SIDE_DRIFT = 0.55

# Bot body colours (BotConfig) and hands: tracks keep clear of them in lightness.
RACER_COLOURS = ["#7b6cff", "#55a630", "#ff8c42", "#3fa7ff", "#b967ff", "#f77f00", "#0a9396", "#ef476f"]

# looks tuned by hand in the window for a few levels; the rest follow effects_for
HAND_TUNED_EFFECTS = {
    2: {
        "lut": "textures/luts/warm.png",
        "lut_intensity": 0.7,
        "vignette_transparency": 0.3,
        "vignette_width": 0.3
    },
    9: {
        "screen_space_fog": True,
        "fog_top": "#ff7b00",
        "fog_bottom": "#6a1a0a",
        "fog_start": 0.2,
        "fog_length": 0.6,
        "lut": "textures/luts/dusk.png",
        "lut_intensity": 0.8,
        "vignette_transparency": 0.55,
        "vignette_width": 0.35,
        "vignette_tint": "#2a0010"
    },
    10: {
        "screen_space_fog": True,
        "fog_start": 0.15,
        "fog_length": 0.5,
        "lut": "textures/luts/cool.png",
        "lut_intensity": 0.6,
        "specular_direction": [
            0.3,
            1,
            -0.6
        ],
        "vignette_transparency": 0.6,
        "vignette_width": 0.4,
        "vignette_tint": "#000814"
    },
    12: {
        "lut": "textures/luts/vivid.png",
        "lut_intensity": 0.75,
        "vignette_transparency": 0.4,
        "vignette_width": 0.3,
        "vignette_tint": "#10002b"
    }
}

THEMES = [
    # name, sky top hue, mood: "light" tracks are pale, "dark" tracks are deep; racers stay saturated in between
    ("Meadow Run", 0.33, "light"), ("Sunny Steps", 0.14, "light"), ("Candy Bridges", 0.92, "light"),
    ("Harbour Gate", 0.58, "light"), ("Zig-Zag Ridge", 0.08, "dark"), ("Island Hop", 0.47, "light"),
    ("Clockwork Climb", 0.10, "dark"), ("Ice Shelf", 0.55, "light"), ("Lava Steps", 0.02, "dark"),
    ("Night Gates", 0.68, "dark"), ("Sky Stairs", 0.60, "light"), ("Grand Finale", 0.80, "dark"),
    ("Mossy Mill", 0.27, "dark"), ("Coral Coast", 0.98, "light"), ("Dune Drift", 0.11, "light"),
    ("Frost Forge", 0.52, "dark"), ("Orchard Swing", 0.20, "light"), ("Neon Alley", 0.85, "dark"),
    ("Glacier Teeth", 0.50, "light"), ("Copper Canyon", 0.06, "dark"), ("Lagoon Locks", 0.45, "dark"),
    ("Lilac Loft", 0.76, "light"), ("Storm Pier", 0.63, "dark"), ("Pumpkin Patch", 0.07, "light"),
    ("Jade Temple", 0.40, "dark"), ("Cotton Clouds", 0.62, "light"), ("Ember Works", 0.03, "dark"),
    ("Mint Factory", 0.42, "light"), ("Abyss Walk", 0.70, "dark"), ("Sunset Rails", 0.04, "light"),
    ("Bamboo Gorge", 0.30, "light"), ("Cobalt Keep", 0.64, "dark"), ("Rose Garden", 0.95, "light"),
    ("Sulfur Springs", 0.16, "dark"), ("Aurora Bridge", 0.48, "dark"), ("Peach Parlour", 0.05, "light"),
    ("Iron Orchard", 0.22, "dark"), ("Crystal Caves", 0.73, "light"), ("Thunder Top", 0.66, "dark"),
    ("Champion's Crown", 0.12, "dark"),
]


def hexc(h, s, v):
    r, g, b = colorsys.hsv_to_rgb(h % 1.0, max(0, min(1, s)), max(0, min(1, v)))
    return "#%02x%02x%02x" % (round(r * 255), round(g * 255), round(b * 255))


def lum(c):
    r, g, b = (int(c[i:i + 2], 16) / 255 for i in (1, 3, 5))
    return 0.2126 * r + 0.7152 * g + 0.0722 * b


def theme_for(n, hue, mood):
    rnd = random.Random(1000 + n)
    light = mood == "light"
    sticky = hexc(hue + rnd.uniform(-0.04, 0.04), 0.2 if light else 0.45, 0.94 if light else 0.26)
    solid = hexc(hue + 0.5, 0.08 if light else 0.3, 0.82 if light else 0.18)
    # the player's body: saturated, mid-light, the hue farthest from the track's
    body = hexc(hue + 0.5 + rnd.uniform(-0.06, 0.06), 0.85 if light else 0.5, 0.5 if light else 1.0)
    theme = {
        "sky_top": hexc(hue, 0.55 if light else 0.7, 0.95 if light else 0.22),
        "sky_bottom": hexc(hue + 0.03, 0.15 if light else 0.5, 1.0 if light else 0.45),
        "sticky": sticky,
        "solid": solid,
        "wall": hexc(hue + 0.1, 0.35, 0.7 if light else 0.35),
        "trap": hexc(0.0 if abs(hue - 0.0) > 0.1 else 0.8, 0.9, 0.55 if light else 0.95),
        "finish": "#7ae582",
        "safe_point": hexc(hue, 0.35, 0.9),
        "body": body,
        "hands": "#ffffff" if not light else "#2b2d42",
        "ambient": hexc(hue, 0.2, 0.55 if light else 0.4),
        "light_direction": [round(rnd.uniform(-0.5, 0.5), 2), -1, round(rnd.uniform(-0.7, -0.2), 2)],
        "water": hexc(hue + 0.45, 0.6, 0.8 if light else 0.35),
        "island": hexc(0.3 + rnd.uniform(-0.1, 0.1), 0.55, 0.85 if light else 0.4),
        "fog_density": round(0.004 + 0.004 * rnd.random(), 4),
        # drawn last, so adding the effects left every other colour of the theme as it was
        "effects": dict(HAND_TUNED_EFFECTS.get(n) or effects_for(hue, light, rnd)),
    }
    theme["effects"].update(motion_for(n, hue, light, theme))
    return theme


def motion_for(n, hue, light, theme):
    """The wind the scenery sways in, the rings on rotors and spawns and the respawn burst; their own generator, so
    the colours and screen effects above stay as they were."""
    rnd = random.Random(5000 + n)
    angle = rnd.uniform(0, 6.2832)
    # stormy dark levels blow harder and faster than the calm light ones
    sway = rnd.uniform(0.3, 0.5) if light else rnd.uniform(0.45, 0.7)
    speed = rnd.uniform(1.1, 1.7) if light else rnd.uniform(1.6, 2.4)
    return {
        "sway": round(sway, 2),
        "sway_speed": round(speed, 2),
        "wind_direction": [round(math.cos(angle), 2), 0, round(math.sin(angle), 2)],
        "danger_ring": hexc(0.13, 0.85, 1.0) if light else hexc(0.0 if abs(hue) > 0.1 else 0.8, 0.8, 1.0),
        # pale tracks want a deep ring, dark ones the pale safe-point colour
        "spawn_ring": hexc(hue, 0.8, 0.75) if light else theme["safe_point"],
        "respawn_burst": hexc(hue + 0.5, 0.6, 1.0),
    }


def effects_for(hue, light, rnd):
    """Colour grading, vignette and, on dark levels, a band of screen-space fog, all from the theme's hue and mood."""
    warm = hue < 0.17 or hue > 0.9
    lut = ("warm" if warm else "cool") if light else ("dusk" if warm else "vivid")
    effects = {
        "lut": "textures/luts/%s.png" % lut,
        "lut_intensity": round(rnd.uniform(0.45, 0.7), 2),
        "vignette_transparency": round(rnd.uniform(0.2, 0.35) if light else rnd.uniform(0.4, 0.55), 2),
        "vignette_width": round(rnd.uniform(0.25, 0.35), 2),
    }
    if not light:
        effects["vignette_tint"] = hexc(hue, 0.8, 0.12)
        effects["screen_space_fog"] = True
        effects["fog_top"] = hexc(hue + 0.03, 0.5, 0.45)
        effects["fog_bottom"] = hexc(hue, 0.7, 0.2)
        effects["fog_start"] = round(rnd.uniform(0.15, 0.3), 2)
        effects["fog_length"] = round(rnd.uniform(0.45, 0.65), 2)
    return effects


def camera(side):
    return {
        "position": [5.5 * side, 6.5, 7.5], "euler_angles": [36, 180 + 34 * side, 0], "field_of_view": 48,
        "smooth_time": 12, "lock_axis": [0, 1, 1], "lock_position": [0, 0, 0], "update_type": "after_frame",
        "transition_duration": 0.8, "transition_curve": "InOutSine",
    }


class Track:
    def __init__(self, width, rnd):
        self.width = width
        self.rnd = rnd
        self.pieces = []
        self.z = 1.5  # front edge of the next pad
        self.y = 0.0  # top of the current surface
        self.safe = 0
        self.side = 1
        self.zones = 0
        self.player_x = 0.0
        self.lanes = []

    def add(self, piece):
        self.pieces.append(piece)

    def pad(self, length, name, dy=0.0, width=None):
        """A sticky pad on a non-sticky base; its front edge at the current z."""
        self.y += dy
        w = width or self.width
        zc = self.z - length / 2
        self.add({"type": "platform", "name": name + " base", "position": [0, r(self.y - PAD_TOP - BASE / 2), r(zc)],
                  "size": [w, BASE, r(length)], "sticky": False})
        self.add({"type": "platform", "name": name, "position": [0, r(self.y - PAD_TOP / 2), r(zc)],
                  "size": [w, PAD_TOP, r(length)], "sticky": True})
        self.z -= length
        return zc

    def gap(self, width):
        self.z -= width

    def chasm(self, width, name):
        """A gap with a kill volume between its faces: a body that misses the crossing and hangs on the pad's face
        there dies and respawns instead of hanging on, alive, out of reach of the far side."""
        top = self.y - CHASM_DEPTH
        self.add({"type": "lose_trigger", "name": name + " chasm", "position": [0, r(top - 1.5), r(self.z - width / 2)],
                  "size": [r(self.width + 2.0), 3, r(width)]})
        self.gap(width)

    def side_kills(self):
        """Kill volumes along both sides of the sticky pads, one per stretch of equal width
        and nearly equal height: a body knocked or carried off the side hangs on the pad's side face, out of everyone's
        way, and without them wanders along it alive until the race is called off."""
        pads = [p for p in self.pieces if p["type"] == "platform" and p["sticky"]]
        runs = []
        for p in pads:
            top = p["position"][1] + p["size"][1] / 2
            front, back = p["position"][2] + p["size"][2] / 2, p["position"][2] - p["size"][2] / 2
            last = runs[-1] if runs else None
            if last and last["width"] == p["size"][0] and abs(last["front_top"] - top) <= SIDE_DRIFT and last["back"] - front < 0.05:
                last["low"] = min(last["low"], top)
                last["back"] = back
            else:
                runs.append({"width": p["size"][0], "front_top": top, "low": top, "front": front, "back": back})
        for n, run in enumerate(runs):
            top = run["low"] - CHASM_DEPTH
            for side in (-1, 1):
                self.add({"type": "lose_trigger", "name": "side %d %s" % (n, "left" if side < 0 else "right"),
                          "position": [r(side * (run["width"] / 2 + SIDE_GAP + SIDE_REACH / 2)), r(top - 1.5), r((run["front"] + run["back"]) / 2)],
                          "size": [SIDE_REACH, 3, r(run["front"] - run["back"])]})

    def safe_point(self, spawn_z):
        self.add({"type": "safe_point", "name": "checkpoint %d" % self.safe, "index": self.safe,
                  "position": [0, r(self.y + 0.35), r(spawn_z - 1.8)], "size": [self.width, 0.7, 2.0],
                  "spawn": [0, r(self.y + 0.22), r(spawn_z)], "camera": camera(self.side)})
        self.safe += 1

    def danger_zone(self, name, z_front, z_back, cycle, windows, delay, bots):
        """One zone per bot index (and the player's pilot reads bot 0's) over the approach and the obstacle."""
        depth = z_front - z_back
        for b in range(bots):
            self.add({"type": "danger_zone", "name": "%s bot %d" % (name, b), "position": [0, r(self.y + 1.2), r((z_front + z_back) / 2)],
                      "size": [self.width, 2.6, r(depth)], "cycle_time": cycle, "start_delay": delay,
                      "safe_windows": windows, "bot_index": b})


def r(v):
    return round(v, 3)


# Static obstacles on the racing line.
def obstacle_bar(t, n, hard):
    """A low push bar across the pad: a body that drags over it is thrown off the track."""
    t.pad(1.6, "bar run %d" % n)
    h = 0.3 + 0.1 * hard
    t.add({"type": "push_trap", "name": "bumper bar %d" % n, "position": [0, r(t.y + h / 2), r(t.z + 0.8)],
           "size": [t.width, r(h), 0.3], "push_velocity": 18 + 10 * hard})
    t.pad(1.6, "bar landing %d" % n)


def obstacle_blade(t, n, hard):
    """A thin blade standing across the pad: a body that lands on it is cut."""
    t.pad(1.8, "blade run %d" % n)
    h = 0.3 + 0.15 * hard
    t.add({"type": "separate_trap", "name": "floor blade %d" % n, "position": [0, r(t.y + h / 2), r(t.z + 0.9)],
           "size": [t.width, r(h), 0.1]})
    t.pad(1.8, "blade landing %d" % n)


def obstacle_drop(t, n, hard):
    """A ledge down to a narrow sill and back up: the sill is easy to swing past."""
    t.pad(1.4, "ledge %d" % n)
    t.gap(0.3)
    t.pad(max(0.8, 1.4 - 0.6 * hard), "sill %d" % n, dy=-0.6 - 0.3 * hard, width=max(3.4, t.width - 1.2 * hard))
    t.gap(0.3)
    t.pad(1.8, "ledge top %d" % n, dy=0.6 + 0.3 * hard)


def obstacle_narrow(t, n, hard):
    # every racer's lane keeps a floor: a lane that ends in the air leaves a body hanging off the edge
    w = max(3.4, t.width - 0.9 - 0.3 * hard)
    t.pad(3.0, "catwalk %d" % n, width=w)


def obstacle_steps(t, n, hard):
    for i in range(3):
        t.pad(1.6, "step %d.%d" % (n, i), dy=0.35 + 0.2 * hard)


# Movers: their danger zones cover the approach and the blade's path, with windows on the blade's own loop.
def zone_over(t, z_blade):
    return {"position": [0, r(t.y + 1.5), r(z_blade + 0.3)], "size": [r(t.width + 1.0), 3, 2.0]}


def obstacle_guillotine(t, n, hard):
    """A blade that hangs high, trembles, drops across the track, rests and climbs back."""
    zc = t.pad(3.6, "guillotine floor %d" % n)
    up = r(3.2 - 1.4 * hard + 0.3 * t.rnd.random())
    drop, rest, climb = 0.5, r(0.5 + 0.5 * hard), 0.9
    cycle = up + drop + rest + climb
    danger = zone_over(t, zc)
    danger["safe_windows"] = [[0, r(up - 0.25)], [r(up + drop + rest + climb * 0.7), r(cycle - 0.01)]]
    t.add({"type": "blade_guillotine", "name": "guillotine %d" % n, "position": [0, r(t.y + 3.0), r(zc)],
           "end": [0, r(t.y + 0.72), r(zc)], "size": [r(t.width + 0.3), 1.4, 0.2],
           "start_delay": up, "move_forward_duration": drop, "forward_ease": "OutBounce", "end_delay": rest,
           "move_back_duration": climb, "back_ease": "OutQuad", "danger": danger})


def obstacle_saw(t, n, hard):
    """A saw that waits at one edge, runs across the track, waits at the other edge and runs back."""
    zc = t.pad(3.6, "saw floor %d" % n)
    wait = r(2.8 - 1.2 * hard + 0.3 * t.rnd.random())
    run = r(0.8 - 0.2 * hard)
    edge = t.width / 2 + 0.9
    side = t.rnd.choice([-1, 1])
    danger = zone_over(t, zc)
    danger["safe_windows"] = [[0, r(wait - 0.2)], [r(wait + run + 0.15), r(2 * wait + run - 0.2)]]
    t.add({"type": "saw", "name": "saw %d" % n, "position": [r(-edge * side), r(t.y + 0.55), r(zc)],
           "end": [r(edge * side), r(t.y + 0.55), r(zc)], "size": [1.3, 1.3, 0.1],
           "start_delay": wait, "move_duration": run, "move_ease": "InOutSine", "end_delay": wait, "danger": danger})


def obstacle_rotor(t, n, hard):
    """A bar turning half a turn a loop over the track: it lies flat and high, then sweeps down through the track."""
    zc = t.pad(3.6, "rotor floor %d" % n)
    turn = r(4.6 - 1.6 * hard + 0.4 * t.rnd.random())
    danger = zone_over(t, zc)
    danger["safe_windows"] = [[0, r(turn * 0.34)], [r(turn * 0.66), r(turn - 0.01)]]
    t.add({"type": "blade_rotor", "name": "rotor %d" % n, "position": [0, r(t.y + 2.1), r(zc)], "size": [r(t.width - 0.2), 0.3, 0.3],
           "rotate_duration": turn, "ease": "InOutQuint", "rotation_vector": [0, 0, t.rnd.choice([-1, 1])], "danger": danger})


def obstacle_striker(t, n, hard):
    """A blade waiting beside the track that trembles, strikes across it, rests there and slides back."""
    zc = t.pad(3.6, "striker floor %d" % n)
    side = t.rnd.choice([-1, 1])
    wait = r(2.2 - 0.9 * hard + 0.3 * t.rnd.random())
    shake, strike, rest, back = 0.6, 0.3, r(0.4 + 0.3 * hard), 0.8
    cycle = wait + shake + strike + rest + back
    danger = zone_over(t, zc)
    danger["safe_windows"] = [[0, r(wait + shake - 0.25)], [r(wait + shake + strike + rest + back * 0.75), r(cycle - 0.01)]]
    t.add({"type": "blade_ping_pong_move", "name": "striker %d" % n, "position": [r(side * (t.width + 0.3)), r(t.y + 0.6), r(zc)],
           "end": [0, r(t.y + 0.6), r(zc)], "size": [r(t.width), 1.2, 0.16], "start_delay": wait, "shake_duration": shake,
           "shake_ease": "OutBounce", "move_forward_duration": strike, "forward_ease": "OutQuad", "end_delay": rest,
           "move_back_duration": back, "back_ease": "InOutSine", "danger": danger})


def obstacle_pendulum(t, n, hard):
    """A bar resting flat over the track that swings half a turn down through it, rests flat and swings back."""
    zc = t.pad(3.6, "pendulum floor %d" % n)
    swing = r(2.4 - 0.4 * hard)
    wait = r(1.8 - 0.6 * hard + 0.3 * t.rnd.random())
    rest = r(0.9 - 0.3 * hard + 0.3 * t.rnd.random())
    cycle = wait + swing + rest + swing
    danger = zone_over(t, zc)
    # the bar is within a few degrees of flat for the first and last third of a swing
    danger["safe_windows"] = [[0, r(wait + swing * 0.3)], [r(wait + swing * 0.7), r(wait + swing + rest + swing * 0.3)],
                              [r(cycle - swing * 0.3), r(cycle - 0.01)]]
    t.add({"type": "blade_ping_pong_rotate", "name": "pendulum %d" % n, "position": [0, r(t.y + 2.1), r(zc)],
           "size": [r(t.width - 0.2), 0.3, 0.3], "start_delay": wait, "move_forward_duration": swing, "forward_ease": "InOutQuint",
           "end_delay": rest, "move_back_duration": swing, "back_ease": "InOutQuint", "rotate_angle": t.rnd.choice([-180, 180]),
           "danger": danger})


def obstacle_bridge(t, n, hard):
    """A gap too wide to swing over, bridged by a platform that rests across it, slides away to one side, waits there
    and slides back. Whoever is still on it when it leaves is carried off the track into a kill volume beside it."""
    t.pad(1.6, "bridge ledge %d" % n)
    gap = r(BRIDGE_GAP + 0.3 * hard)
    zc = t.z - gap / 2
    side = t.rnd.choice([-1, 1])
    hold = r(3.9 - 0.6 * hard + 0.3 * t.rnd.random())
    move = 0.9
    cycle = 2 * (hold + move)
    # the zone is the ledge only: a racer waits there, never on the bridge, and one that sets off as the window
    # closes still has BRIDGE_CROSSING seconds to get across before the bridge leaves
    danger = {"position": [0, r(t.y + 1.5), r(zc + gap / 2 + 1.0)], "size": [r(t.width + 1.0), 3, 2.0],
              "safe_windows": [[0, r(hold - BRIDGE_CROSSING)], [r(cycle - 0.15), r(cycle - 0.01)]]}
    t.add({"type": "moving_platform", "name": "bridge %d" % n, "position": [0, r(t.y - 0.25), r(zc)],
           "end": [r(side * (t.width + 1.5)), r(t.y - 0.25), r(zc)], "size": [r(t.width), 0.5, r(gap - 0.1)], "sticky": True,
           "delay": hold, "move_duration": move, "ease": "InOutSine", "danger": danger})
    # the bridge's way out, from a little past the track's edge to past where it rests
    # and from above a rider's head down into the chasm
    reach = t.width + 1.0
    top, bottom = t.y + 1.0, t.y - CHASM_DEPTH - 3
    t.add({"type": "lose_trigger", "name": "bridge %d sweep" % n,
           "position": [r(side * (t.width / 2 + 0.5 + reach / 2)), r((top + bottom) / 2), r(zc)],
           "size": [r(reach), r(top - bottom), r(gap)]})
    t.chasm(gap, "bridge %d" % n)
    t.pad(1.8, "bridge landing %d" % n)


def obstacle_fan(t, n, hard):
    """A fan standing beside the track, blowing across it: it gusts, calms, and gusts again. A swinging part caught in a
    gust is blown sideways, and a body blown off the track hangs on the far side's kill volume."""
    zc = t.pad(3.6, "fan floor %d" % n)
    side = t.rnd.choice([-1, 1])
    gust = r(1.0 + 0.6 * hard + 0.3 * t.rnd.random())
    slow, calm, rise = 0.4, r(3.4 - 0.4 * hard + 0.3 * t.rnd.random()), 0.6
    cycle = gust + slow + calm + rise
    # racers wait short of the wind's strip, where a gust cannot blow them off as they stand
    danger = {"position": [0, r(t.y + 1.5), r(zc + FAN_STRIP / 2 + 1.0)], "size": [r(t.width + 1.0), 3, 2.0],
              "safe_windows": [[r(gust + 0.2), r(gust + slow + calm - FAN_CROSSING)]]}
    at = [r(-side * (t.width / 2 + 0.45)), r(t.y + 0.8), r(zc)]
    # turned on its side so its up axis, and the wind, points across the track
    t.add({"type": "fan_with_sphere", "name": "fan %d" % n, "position": at, "end": at, "rotation": [0, 0, -90 * side],
           "size": [1.6, 0.5, FAN_STRIP], "start_delay": gust, "move_forward_duration": slow, "end_delay": calm,
           "move_back_duration": rise, "fun_rotate_speed_up": 1, "fun_rotate_speed_down": 0.05, "sphere_radius": 0.35,
           "wind_length": r(t.width + 0.6), "wind_force": r(FAN_FORCE + 10 * hard), "danger": danger})


def obstacle_crumble(t, n, hard):
    """A stretch over the abyss cut into lanes, each racer's own, falling block by block soon after its racer steps on."""
    t.pad(1.2, "crumble run %d" % n)
    length = 3.2
    zc = t.z - length / 2
    lanes = sorted([("player", 0, t.player_x)] + [("bot", b, x) for b, x in enumerate(t.lanes)], key=lambda l: l[2])
    edges = [-t.width / 2] + [(a[2] + b[2]) / 2 for a, b in zip(lanes, lanes[1:])] + [t.width / 2]
    for (owner, index, _), left, right in zip(lanes, edges, edges[1:]):
        t.add({"type": "destroyable_platform_side", "name": "crumbling %s %d lane %d" % (owner, index, n),
               "position": [r((left + right) / 2), r(t.y - 0.25), r(zc)], "size": [r(right - left), 0.5, length],
               "player_type": owner, "bot_index": index, "blocks": 4, "start_fall_delay": r(1.0 - 0.3 * hard),
               "block_fall_delay": r(0.65 - 0.15 * hard), "fly_duration": 3})
    t.chasm(length, "crumble %d" % n)
    t.pad(1.8, "crumble landing %d" % n)


MOVERS = ["guillotine", "saw", "rotor"]
# from the mid-game on the blades that strike from the side and swing both ways join in
LATE_MOVERS = MOVERS + ["striker", "pendulum"]
LATE_FROM = 10
# two late levels swap their static obstacle for lanes that fall away under their racer
FEATURED = {34: "crumble", 38: "crumble"}
# the levels where a careful player came through unharmed most often cross a sliding bridge instead
FEATURED.update({n: "bridge" for n in (10, 11, 13, 14, 15, 16, 17, 19, 20, 21, 23, 30, 31, 35, 36, 37)})

OBSTACLES = {
    "guillotine": obstacle_guillotine, "saw": obstacle_saw, "rotor": obstacle_rotor,
    "bar": obstacle_bar, "blade": obstacle_blade, "drop": obstacle_drop,
    "narrow": obstacle_narrow, "steps": obstacle_steps,
    "striker": obstacle_striker, "pendulum": obstacle_pendulum, "bridge": obstacle_bridge, "crumble": obstacle_crumble,
    "fan": obstacle_fan,
}


def build(n, name, theme, mix, sections, per_section, width, stages, hard, extra=0.0, sides=False):
    rnd = random.Random(n)
    t = Track(width, rnd)
    bots = stages
    lanes = [[-0.5, 0, 0], [1.5, 0, 0], [-1.5, 0, 0]]
    if width < 3.8:
        lanes = [[-0.4, 0, 0], [0.8, 0, 0], [-0.8, 0, 0]]
    t.player_x = 0.5 if width >= 3.8 else 0.4
    t.lanes = [lane[0] for lane in lanes[:bots]]
    t.safe_point(t.z - 0.5)
    t.pad(4.5, "start pad")
    count = 0
    bridged = -1
    for s in range(sections):
        for _ in range(per_section):
            kind = mix[count % len(mix)] if count < len(mix) else rnd.choice(mix)
            if kind == "bridge" and bridged == s:
                # two bridges in one section held whole stages up: bots died on them over and over after its checkpoint
                kind = mix[0]
            if kind == "bridge":
                bridged = s
            if kind == "blade" and s > 0 and count % per_section == 0 and n >= LATE_FROM:
                # a body respawned on the checkpoint pad lands its first swing on a blade 2.4 m ahead and is cut there
                # every time (measured on the long levels); a longer run-up puts that landing on the pad
                t.pad(BLADE_RUN_UP, "blade run-up %d" % count)
            OBSTACLES[kind](t, count, hard)
            count += 1
            t.pad(rnd.choice([1.2, 1.6, 2.0]), "rest %d" % count)
        if s < sections - 1:
            t.pad(3.0, "checkpoint pad %d" % (s + 1))
            t.safe_point(t.z + 1.5)
            t.side = -t.side
    t.pad(1.5 + extra, "run-in")
    t.z -= 0.2
    t.add({"type": "platform", "name": "finish base", "position": [0, r(t.y - 1.0), r(t.z - 2)], "size": [width, 1, 4], "sticky": False})
    t.add({"type": "finish", "name": "finish", "position": [0, r(t.y - 0.5), r(t.z - 2)], "size": [width, 1, 4]})
    t.z -= 4
    length = 1.5 - t.z
    t.add({"type": "lose_trigger", "name": "abyss", "position": [0, r(min(p["position"][1] for p in t.pieces) - 3.5), r(1.5 - length / 2)],
           "size": [60, 2, r(length + 20)]})
    if sides:
        t.side_kills()
    return {
        "id": "level_%02d" % n, "name": name, "stages": stages,
        "player_offset": [t.player_x, 0, 0],
        "bot_offsets": lanes[:bots],
        "theme": theme, "start_camera": camera(1), "pieces": t.pieces,
    }


EASED = {6: 0.2, 9: 0.1, 12: 0.2, 13: -0.2, 14: -0.2, 15: -0.2, 16: -0.15, 19: -0.2, 20: -0.2, 21: 0.2, 22: 0.1, 23: 0.15,
         24: -0.05, 25: -0.2, 26: -0.2, 27: -0.3, 28: -0.2, 29: 0.2, 30: -0.12, 31: 0.35, 32: 0.1, 33: 0.05, 34: -0.1, 35: 0.55,
         36: 0.25, 37: 0.0, 38: -0.02, 39: 0.3, 40: 0.05}
# the mid-game's windows tighten sooner, so a careful player meets deaths there too
MID_GAME = range(10, 25)
MID_GAME_TIGHTER = 0.25


def recipe(n):
    """The curve: more stages, more movers with shorter windows as the levels go on."""
    first = [
        ["steps", "bar"], ["bar", "guillotine"], ["drop", "saw"], ["blade", "rotor"], ["steps", "guillotine", "saw"],
    ]
    statics = ["bar", "blade", "narrow", "steps", "drop", "bar"]
    rnd = random.Random(n * 7)
    if n <= len(first):
        mix = first[n - 1]
    elif n == COUNT:
        # the finale crosses every kind of blade
        mix = ["rotor", "guillotine", "striker", "saw", "pendulum", "bar", "rotor"]
    else:
        movers = rnd.sample(MOVERS if n < LATE_FROM else LATE_MOVERS, 2 if n < 20 else 3)
        mix = movers + [FEATURED.get(n, statics[n % len(statics)])] + movers[:1]
    stages = 1 if n <= 2 else 2 if n <= 8 else 3
    sections = 2 if n <= 8 else 3 if n <= 24 else 4
    per_section = 1 if n <= 2 else 2 if n < 10 else 3
    hard = -0.5 if n <= 5 else min(1.0, (n - 6) / 30 + (MID_GAME_TIGHTER if n in MID_GAME else 0.0))
    # measured outliers of the curve, eased back towards their neighbours
    hard -= EASED.get(n, 0.0)
    width = 4.6 if n % 3 else 3.8
    return mix, sections, per_section, width, stages, hard


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--probe")
    ap.add_argument("--hard", type=float, default=0.5)
    ap.add_argument("--out", default=LEVELS)
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)
    if args.probe:
        name, hue, mood = THEMES[0]
        level = build(1, "probe " + args.probe, theme_for(1, hue, mood), [args.probe], 2, 2, 4.6, 3, args.hard, sides=True)
        write(os.path.join(args.out, "level_01.json"), level)
        return
    previous = 0.0
    for n in range(1, COUNT + 1):
        name, hue, mood = THEMES[n - 1]
        mix, sections, per_section, width, stages, hard = recipe(n)
        args_n = (n, name, theme_for(n, hue, mood), mix, sections, per_section, width, stages, hard)
        # from the mid-game on a body knocked off the side dies instead of hanging on it
        sides = n >= LATE_FROM
        level = build(*args_n, sides=sides)
        # no level much shorter than the one before: lengthen the run-in to the finish
        if length_of(level) < previous - 2.0:
            level = build(*args_n, extra=previous - 2.0 - length_of(level), sides=sides)
        previous = length_of(level)
        add_key(level, n)
        write(os.path.join(args.out, "level_%02d.json" % n), level)


def add_key(level, n):
    """A lootbox key over one checkpoint pad of every third level from level 3, drawn apart so the track stays as built."""
    if n < 3 or n % 3:
        return
    pads = [p for p in level["pieces"] if p["type"] == "platform" and p["name"].startswith("checkpoint pad") and p["sticky"]]
    pad = random.Random(9000 + n).choice(pads)
    top = pad["position"][1] + pad["size"][1] / 2
    level["pieces"].append({"type": "lootbox_key", "name": "lootbox key", "position": [0, r(top + 0.9), pad["position"][2]],
                            "size": [pad["size"][0], 1.8, pad["size"][2]]})


def length_of(level):
    spawn = min(p["spawn"][2] for p in level["pieces"] if p["type"] == "safe_point" and p["index"] == 0)
    finish = next(p["position"][2] for p in level["pieces"] if p["type"] == "finish")
    return spawn - finish


def write(path, level):
    with open(path, "w") as f:
        json.dump(level, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
