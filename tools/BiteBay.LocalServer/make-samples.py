#!/usr/bin/env python3
"""Writes the local server's sample promotion content under www/promotion/.

The sibling games are our studio's own (made up for the samples): their icons, store pages,
the three catalogues and the two feeds. Running this again writes every file byte for byte the
same, so a change to the samples is a change to this script. Standard library only.

    python3 tools/BiteBay.LocalServer/make-samples.py
"""

import json
import math
import os
import plistlib
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "www", "promotion")
BASE = "http://127.0.0.1:8765/promotion/"
SELF_ID = "com.bitebay.game"
SELF_STORE = "https://play.google.com/store/apps/details?id=" + SELF_ID

SIZE = 128
SS = 4  # samples per pixel along each axis
N = SIZE * SS

# Title, icon file name, package name, two-line pitch.
SIBLINGS = [
    ("Surf Rescue", "surf-rescue", "surfrescue",
     "Paddle out, grab the swimmers, beat the set wave back to shore.",
     "Every rescue earns a board upgrade and a louder cheer from the beach."),
    ("Crab Dash", "crab-dash", "crabdash",
     "Scuttle sideways through towels, buckets and stomping feet.",
     "Pinch the snacks, dodge the gulls, reach the rock pool first."),
    ("Gull Patrol", "gull-patrol", "gullpatrol",
     "Glide over the boardwalk and swoop on unguarded chips.",
     "Ride the sea breeze, flock with friends and rule the pier."),
    ("Pier Fishing", "pier-fishing", "pierfishing",
     "Cast from the old pier and feel for the bite at dusk.",
     "Forty fish to land, from sprats to the legendary harbour eel."),
    ("Reef Diver", "reef-diver", "reefdiver",
     "Hold your breath and explore a reef full of colour and secrets.",
     "Find lost treasure, photograph rare fish, mind the eels."),
    ("Tide Racer", "tide-racer", "tideracer",
     "Throttle up and jump the swell in a race along the coast.",
     "Drift round buoys, boost through spray and beat the tide home."),
]
SELF = ("Bite Bay", "bite-bay", None)


def pkg(name):
    return "com.bitebay." + name


# ---------------------------------------------------------------- drawing

def hexc(s):
    s = s.lstrip("#")
    return (int(s[0:2], 16), int(s[2:4], 16), int(s[4:6], 16))


def mix(a, b, t):
    return tuple(int(round(a[k] + (b[k] - a[k]) * t)) for k in range(3))


class Canvas:
    """An opaque supersampled picture; shapes are polygons filled by scanline at sample centres."""

    def __init__(self):
        self.rgb = bytearray(N * N * 3)
        self.mask = bytearray(N * N)

    def fill(self, poly, color, alpha=1.0, mask=False):
        """Fills a polygon (icon units, 0..128). A callable color takes the sample's y in icon units."""
        ys = [p[1] for p in poly]
        j0 = max(0, int(math.floor(min(ys) * SS - 0.5)))
        j1 = min(N - 1, int(math.ceil(max(ys) * SS + 0.5)))
        edges = [(poly[k], poly[(k + 1) % len(poly)]) for k in range(len(poly))]
        for j in range(j0, j1 + 1):
            y = (j + 0.5) / SS
            xs = []
            for (x1, y1), (x2, y2) in edges:
                if (y1 <= y < y2) or (y2 <= y < y1):
                    xs.append(x1 + (y - y1) * (x2 - x1) / (y2 - y1))
            if not xs:
                continue
            xs.sort()
            c = color(y) if callable(color) else color
            for a, b in zip(xs[0::2], xs[1::2]):
                i0 = max(0, int(math.ceil(a * SS - 0.5)))
                i1 = min(N, int(math.ceil(b * SS - 0.5)))
                if i1 <= i0:
                    continue
                row = j * N
                if mask:
                    self.mask[row + i0:row + i1] = b"\xff" * (i1 - i0)
                    continue
                if alpha >= 1.0:
                    self.rgb[(row + i0) * 3:(row + i1) * 3] = bytes(c) * (i1 - i0)
                else:
                    for i in range(i0, i1):
                        o = (row + i) * 3
                        for k in range(3):
                            self.rgb[o + k] = int(self.rgb[o + k] + (c[k] - self.rgb[o + k]) * alpha + 0.5)

    def png(self):
        """Averages each pixel's samples; the tile mask becomes the alpha, colours premultiplied while averaging."""
        raw = bytearray()
        area = SS * SS
        for y in range(SIZE):
            raw.append(0)
            for x in range(SIZE):
                r = g = b = a = 0
                for sj in range(SS):
                    base = (y * SS + sj) * N + x * SS
                    for si in range(SS):
                        m = self.mask[base + si]
                        if m:
                            o = (base + si) * 3
                            r += self.rgb[o] * m
                            g += self.rgb[o + 1] * m
                            b += self.rgb[o + 2] * m
                            a += m
                if a == 0:
                    raw += b"\x00\x00\x00\x00"
                else:
                    raw += bytes((r // a, g // a, b // a, (a + area // 2) // area))
        return encode_png(SIZE, SIZE, bytes(raw))


def encode_png(w, h, raw):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    ihdr = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", ihdr) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ellipse(cx, cy, rx, ry, n=48, rot=0.0, a0=0.0, a1=2 * math.pi):
    pts = []
    cr, sr = math.cos(rot), math.sin(rot)
    full = abs(a1 - a0 - 2 * math.pi) < 1e-9
    count = n if full else n + 1
    for k in range(count):
        t = a0 + (a1 - a0) * k / n
        x, y = rx * math.cos(t), ry * math.sin(t)
        pts.append((cx + x * cr - y * sr, cy + x * sr + y * cr))
    return pts


def ring(cx, cy, r_out, r_in, a0, a1, n=40):
    """A thick arc: the outer edge one way, the inner edge back."""
    outer = [(cx + r_out * math.cos(a0 + (a1 - a0) * k / n), cy + r_out * math.sin(a0 + (a1 - a0) * k / n)) for k in range(n + 1)]
    inner = [(cx + r_in * math.cos(a0 + (a1 - a0) * k / n), cy + r_in * math.sin(a0 + (a1 - a0) * k / n)) for k in range(n, -1, -1)]
    return outer + inner


def rounded_rect(x0, y0, x1, y1, r, n=10):
    pts = []
    for cx, cy, a in ((x1 - r, y0 + r, -math.pi / 2), (x1 - r, y1 - r, 0.0), (x0 + r, y1 - r, math.pi / 2), (x0 + r, y0 + r, math.pi)):
        for k in range(n + 1):
            t = a + (math.pi / 2) * k / n
            pts.append((cx + r * math.cos(t), cy + r * math.sin(t)))
    return pts


def stroke(p, q, w):
    """A straight bar of width w from p to q."""
    dx, dy = q[0] - p[0], q[1] - p[1]
    length = math.hypot(dx, dy)
    nx, ny = -dy / length * w / 2, dx / length * w / 2
    return [(p[0] + nx, p[1] + ny), (q[0] + nx, q[1] + ny), (q[0] - nx, q[1] - ny), (p[0] - nx, p[1] - ny)]


def moved(poly, dx, dy):
    return [(x + dx, y + dy) for x, y in poly]


def mirrored(poly, axis=64.0):
    return [(2 * axis - x, y) for x, y in reversed(poly)]


def rotated(poly, cx, cy, angle):
    c, s = math.cos(angle), math.sin(angle)
    return [(cx + (x - cx) * c - (y - cy) * s, cy + (x - cx) * s + (y - cy) * c) for x, y in poly]


def tile(cv, top, bottom):
    shape = rounded_rect(2, 2, 126, 126, 28)
    cv.fill(shape, None, mask=True)
    cv.fill([(0, 0), (128, 0), (128, 128), (0, 128)], lambda y: mix(hexc(top), hexc(bottom), y / 128))
    # A soft lighter facet over the top left: the tile reads as a lit, slightly bevelled block.
    cv.fill([(0, 0), (128, 0), (0, 128)], (255, 255, 255), alpha=0.08)


def wave_band(cv, y, amp, color, alpha=1.0, phase=0.0, wavelength=42.0):
    pts = [(x, y + amp * math.sin(2 * math.pi * x / wavelength + phase)) for x in range(-2, 131, 4)]
    cv.fill(pts + [(130, 130), (-2, 130)], color, alpha)


WHITE = (255, 255, 255)
INK = (28, 36, 52)


def draw_surf_rescue(cv):
    tile(cv, "#5BC8F5", "#C9F1FF")
    cv.fill(ellipse(98, 30, 13, 13, 24), hexc("#FFD54F"))
    wave_band(cv, 80, 4, hexc("#2BB3C0"), phase=0.6)
    wave_band(cv, 94, 3, hexc("#1565A8"), phase=2.0)
    # The board, tilted across the tile, a red stripe down its length and a fin near the tail.
    board = ellipse(64, 64, 50, 13, 28, rot=-0.72)
    cv.fill(moved(board, 3, 4), hexc("#0E4F86"), alpha=0.35)
    cv.fill(board, hexc("#FF7043"))
    cv.fill(ellipse(64, 64, 50, 13, 28, rot=-0.72, a0=math.pi, a1=2 * math.pi), hexc("#FF8A65"))
    cv.fill(rotated([(18, 61), (110, 61), (110, 67), (18, 67)], 64, 64, -0.72), WHITE)
    cv.fill(rotated([(30, 64), (22, 64), (26, 74)], 64, 64, -0.72), INK)
    # A rescue ring riding the wave.
    cv.fill(ring(34, 96, 14, 8, 0, 2 * math.pi, 32), WHITE)
    for a in (0.35, 1.92, 3.49, 5.06):
        cv.fill(ring(34, 96, 14.2, 7.8, a, a + 0.75, 8), hexc("#E53935"))
    wave_band(cv, 104, 2.5, hexc("#1565A8"), phase=0.3)
    wave_band(cv, 100, 2.5, WHITE, alpha=0.25, phase=0.3)


def draw_crab_dash(cv):
    tile(cv, "#FFE7A8", "#E8C97E")
    cv.fill(ellipse(64, 104, 44, 8, 24), hexc("#C9A45C"), alpha=0.5)
    red, dark = hexc("#F4511E"), hexc("#BF360C")
    # Legs: three bent pairs.
    for k, dy in enumerate((0, 8, 16)):
        for side in (-1, 1):
            hip = (64 + side * 24, 72 + dy)
            knee = (64 + side * (40 + k * 2), 66 + dy + k * 2)
            foot = (64 + side * (48 + k * 2), 86 + dy)
            cv.fill(stroke(hip, knee, 6), dark)
            cv.fill(stroke(knee, foot, 5), dark)
    # Arms up to the claws.
    for side in (-1, 1):
        cv.fill(stroke((64 + side * 22, 66), (64 + side * 34, 44), 7), dark)
    # Body: a low-poly dome with a lighter upper facet.
    body = ellipse(64, 76, 32, 21, 12)
    cv.fill(body, red)
    cv.fill(ellipse(64, 76, 32, 21, 12, a0=math.pi, a1=2 * math.pi), hexc("#FF7043"))
    # Claws: a round pincer with a notch cut by the tile colour.
    for side in (-1, 1):
        cx = 64 + side * 36
        cv.fill(ellipse(cx, 36, 14, 12, 10, rot=side * 0.35), red)
        cv.fill(ellipse(cx, 36, 14, 12, 10, rot=side * 0.35, a0=math.pi, a1=2 * math.pi), hexc("#FF7043"))
        notch = [(cx, 37), (cx + side * 16, 20), (cx + side * 4, 20)]
        cv.fill(notch, lambda y: mix(hexc("#FFE7A8"), hexc("#E8C97E"), y / 128))
    # Eyes on stalks.
    for side in (-1, 1):
        cv.fill(stroke((64 + side * 9, 60), (64 + side * 11, 46), 4), dark)
        cv.fill(ellipse(64 + side * 11, 44, 7, 7, 16), WHITE)
        cv.fill(ellipse(64 + side * 12, 45, 3.4, 3.4, 12), INK)
    cv.fill(ring(64, 78, 10, 7, 0.5, math.pi - 0.5, 12), dark)


def draw_gull_patrol(cv):
    tile(cv, "#2E9BE0", "#A8E6FF")
    cv.fill(ellipse(36, 34, 15, 15, 24), hexc("#FFD54F"))
    cv.fill(ellipse(98, 96, 26, 8, 16), WHITE, alpha=0.7)
    cv.fill(ellipse(80, 100, 18, 6, 16), WHITE, alpha=0.7)
    wave_band(cv, 112, 2.5, hexc("#2BB3C0"), phase=1.0)
    grey, light = hexc("#B0BEC5"), hexc("#ECEFF1")
    # Wings: angular, raised, with dark tips.
    left = [(60, 62), (40, 40), (12, 34), (30, 52), (46, 66)]
    right = mirrored(left, 66)
    cv.fill(left, light)
    cv.fill(right, light)
    cv.fill([(40, 40), (12, 34), (22, 46), (32, 44)], INK)
    cv.fill(mirrored([(40, 40), (12, 34), (22, 46), (32, 44)], 66), INK)
    cv.fill([(60, 62), (40, 40), (46, 66)], grey)
    cv.fill(mirrored([(60, 62), (40, 40), (46, 66)], 66), grey)
    # Body and head, white, a grey belly facet, a yellow beak with a red spot.
    cv.fill(ellipse(66, 70, 22, 11, 10, rot=0.12), WHITE)
    cv.fill(ellipse(66, 70, 22, 11, 10, rot=0.12, a0=0, a1=math.pi), light)
    cv.fill([(46, 68), (34, 62), (36, 76)], light)
    cv.fill(ellipse(88, 62, 10, 9, 10), WHITE)
    cv.fill([(96, 60), (110, 64), (96, 67)], hexc("#FFB300"))
    cv.fill(ellipse(104, 65, 1.6, 1.6, 8), hexc("#E53935"))
    cv.fill(ellipse(90, 59, 2.2, 2.2, 10), INK)


def draw_pier_fishing(cv):
    tile(cv, "#FF9E6B", "#1565A8")
    cv.fill(ellipse(64, 46, 18, 18, 24), hexc("#FFE082"))
    wave_band(cv, 50, 2, hexc("#2BB3C0"), phase=0.0)
    cv.fill([(0, 52), (128, 52), (128, 130), (0, 130)], lambda y: mix(hexc("#2BB3C0"), hexc("#0D3F73"), (y - 52) / 76))
    # The pier: planks and posts across the top left.
    wood, dark_wood = hexc("#8D6E63"), hexc("#5D4037")
    cv.fill([(0, 34), (56, 34), (56, 40), (0, 40)], wood)
    for x in (8, 30, 50):
        cv.fill([(x, 40), (x + 5, 40), (x + 5, 70), (x, 70)], dark_wood)
    # The line from above, the hook, a bait worm; bubbles.
    cv.fill(stroke((84, -2), (84, 40), 1.6), WHITE)
    steel, shine = hexc("#CFD8DC"), WHITE
    cv.fill([(81, 34), (87, 34), (87, 42), (81, 42)], steel)
    cv.fill(stroke((84, 40), (84, 82), 5), steel)
    cv.fill(ring(72, 82, 14.5, 9.5, 0, math.pi, 24), steel)
    cv.fill([(55.5, 84), (61, 72), (62.5, 84)], steel)
    cv.fill(stroke((85.2, 44), (85.2, 80), 1.4), shine)
    worm = hexc("#EC407A")
    cv.fill(ellipse(66, 93, 6, 4, 10, rot=0.4), worm)
    cv.fill(ellipse(58, 86, 4, 3, 10, rot=-0.8), worm)
    for bx, by, r in ((100, 92, 4), (106, 78, 2.6), (98, 66, 1.8)):
        cv.fill(ring(bx, by, r, r - 1.2, 0, 2 * math.pi, 16), WHITE)


def draw_reef_diver(cv):
    tile(cv, "#33C9D6", "#0F5C9E")
    # Coral at the bottom.
    coral, coral2 = hexc("#FF7F7F"), hexc("#FFB74D")
    cv.fill([(8, 126), (14, 100), (20, 110), (24, 92), (30, 112), (34, 126)], coral)
    cv.fill([(94, 126), (100, 104), (106, 114), (112, 96), (118, 126)], coral2)
    cv.fill([(30, 126), (50, 114), (78, 112), (100, 126)], hexc("#EED9A4"))
    # Strap behind the mask.
    cv.fill([(8, 50), (120, 50), (120, 62), (8, 62)], INK)
    # The mask: a yellow frame, two tinted lenses with a highlight, a nose pocket.
    frame = hexc("#FFCA28")
    cv.fill(rounded_rect(20, 34, 108, 80, 18), frame)
    cv.fill([(56, 80), (72, 80), (68, 90), (60, 90)], frame)
    cv.fill([(20, 58), (108, 58), (108, 80), (20, 80)], hexc("#FFB300"), alpha=0.5)
    glass = hexc("#9FE9F2")
    cv.fill(rounded_rect(27, 41, 60, 72, 11), glass)
    cv.fill(rounded_rect(68, 41, 101, 72, 11), glass)
    for x in (27, 68):
        cv.fill([(x + 4, 66), (x + 20, 44), (x + 27, 44), (x + 11, 68)], WHITE, alpha=0.55)
    # The snorkel up the right side.
    tube = hexc("#FF5722")
    cv.fill(stroke((112, 78), (112, 16), 7), tube)
    cv.fill(ring(103, 78, 12.5, 5.5, 0, math.pi / 2, 12), tube)
    cv.fill(rounded_rect(108, 10, 118, 20, 3), hexc("#FFCA28"))
    for bx, by, r in ((96, 26, 3), (88, 16, 2), (100, 12, 1.6)):
        cv.fill(ring(bx, by, r, r - 1.1, 0, 2 * math.pi, 16), WHITE)


def draw_tide_racer(cv):
    tile(cv, "#4FC3F7", "#E1F7FF")
    cv.fill(ellipse(104, 26, 10, 10, 24), hexc("#FFD54F"))
    # A tall wave curling up on the left with foam on its lip.
    sea = hexc("#1E88C8")
    cv.fill([(-2, 130), (-2, 44), (10, 30), (26, 26), (40, 32), (30, 36), (24, 48), (28, 64), (48, 84), (130, 88), (130, 130)], sea)
    cv.fill([(10, 30), (26, 26), (40, 32), (30, 36), (22, 36), (12, 40)], WHITE)
    cv.fill([(-2, 130), (-2, 60), (14, 74), (36, 92), (130, 96), (130, 130)], hexc("#1565A8"))
    # The jet-ski: a wedge hull, a yellow deck, seat, handlebar; spray behind.
    hull = [(34, 88), (108, 88), (118, 78), (100, 74), (58, 72), (40, 78)]
    cv.fill(moved(hull, 2, 5), hexc("#0D3F73"), alpha=0.4)
    cv.fill(hull, hexc("#E53935"))
    cv.fill([(40, 78), (58, 72), (100, 74), (118, 78), (108, 80), (46, 82)], hexc("#FF7043"))
    cv.fill([(56, 72), (96, 72), (90, 64), (66, 62)], hexc("#FFCA28"))
    cv.fill(rounded_rect(62, 58, 84, 66, 4), INK)
    cv.fill(stroke((92, 70), (96, 52), 4), INK)
    cv.fill(stroke((90, 52), (104, 52), 4), INK)
    for bx, by, r in ((30, 84, 6), (20, 78, 4.5), (24, 90, 4), (12, 86, 3)):
        cv.fill(ellipse(bx, by, r, r, 8), WHITE)
    wave_band(cv, 104, 3, WHITE, alpha=0.35, phase=1.3, wavelength=30)
    wave_band(cv, 108, 3, hexc("#0F5C9E"), phase=1.3, wavelength=30)


def draw_bite_bay(cv):
    tile(cv, "#2BB3C0", "#1565A8")
    cv.fill(ellipse(92, 30, 12, 12, 24), hexc("#FFE082"))
    # The fin cutting the water: a curved leading edge, a hooked trailing edge, and the lit facet.
    front = [(34 + 40 * t ** 1.6, 86 - 66 * t) for t in [k / 12 for k in range(13)]]
    back = [(74 - 2 * t + 20 * t * t, 20 + 66 * t) for t in [k / 12 for k in range(1, 13)]]
    fin = front + back
    cv.fill(fin, hexc("#37474F"))
    cv.fill(front + [(70, 86)], hexc("#607D8B"))
    wave_band(cv, 82, 3, hexc("#1E88C8"), phase=0.8, wavelength=36)
    cv.fill([(30, 84), (100, 84), (120, 92), (10, 92)], WHITE, alpha=0.6)
    wave_band(cv, 96, 3, hexc("#0F5C9E"), phase=2.0, wavelength=36)
    cv.fill([(0, 112), (128, 108), (128, 130), (0, 130)], hexc("#EED9A4"))


DRAW = {
    "surf-rescue": draw_surf_rescue,
    "crab-dash": draw_crab_dash,
    "gull-patrol": draw_gull_patrol,
    "pier-fishing": draw_pier_fishing,
    "reef-diver": draw_reef_diver,
    "tide-racer": draw_tide_racer,
    "bite-bay": draw_bite_bay,
}


# ---------------------------------------------------------------- documents

def icon_url(slug):
    return BASE + "icons/" + slug + ".png"


def store_url(app_id):
    return BASE + "store/" + app_id + ".html"


def entry(title, slug, app_id):
    return {"AppTitle": title, "IconUrl": icon_url(slug), "Id": app_id}


def catalogue(entries):
    # Both platforms list the same games: the studio ships each on both.
    return {"Version": 3, "AppsList-Android": entries, "AppsList-iOS": entries}


def sibling(slug):
    for s in SIBLINGS:
        if s[1] == slug:
            return entry(s[0], s[1], pkg(s[2]))
    raise KeyError(slug)


def self_entry():
    return entry(SELF[0], SELF[1], SELF_ID)


STORE_PAGE = """<!DOCTYPE html>
<html lang="en">
<head>
<meta charset="utf-8">
<meta name="viewport" content="width=device-width, initial-scale=1">
<title>{title} - Bite Bay Studio</title>
<style>
  body {{ margin: 0; min-height: 100vh; display: flex; align-items: center; justify-content: center;
         font-family: "DejaVu Sans", Verdana, sans-serif; color: #1c2434;
         background: linear-gradient(#5bc8f5, #c9f1ff 60%, #eed9a4 60%, #e8c97e); }}
  main {{ width: min(92vw, 480px); background: rgba(255, 255, 255, 0.92); border-radius: 24px;
          padding: 32px; box-shadow: 0 12px 32px rgba(13, 63, 115, 0.3); text-align: center; }}
  img {{ width: 128px; height: 128px; }}
  h1 {{ font-size: 40px; margin: 16px 0 4px; }}
  .studio {{ color: #1565a8; font-weight: bold; margin: 0 0 16px; }}
  p {{ font-size: 20px; line-height: 1.4; margin: 4px 0; }}
  button {{ margin: 24px 0 16px; padding: 14px 56px; font-size: 24px; font-weight: bold; color: #fff;
            background: #f4511e; border: none; border-radius: 999px; cursor: pointer; }}
  button:hover, button:focus {{ background: #ff7043; outline: 3px solid #ffca28; }}
  .note {{ font-size: 14px; color: #5d6b7a; }}
</style>
</head>
<body>
<main>
  <img src="../icons/{slug}.png" alt="{title} icon">
  <h1>{title}</h1>
  <p class="studio">Bite Bay Studio</p>
  <p>{line1}</p>
  <p>{line2}</p>
  <button type="button">Install</button>
  <p class="note">Sample store page served by the local server</p>
</main>
</body>
</html>
"""


def write(rel, data):
    path = os.path.join(OUT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    if isinstance(data, str):
        data = data.encode("utf-8")
    with open(path, "wb") as f:
        f.write(data)


def main():
    for slug, draw in DRAW.items():
        cv = Canvas()
        draw(cv)
        write("icons/" + slug + ".png", cv.png())

    for title, slug, name, line1, line2 in SIBLINGS:
        write("store/" + pkg(name) + ".html", STORE_PAGE.format(title=title, slug=slug, line1=line1, line2=line2))

    def dump(doc):
        return json.dumps(doc, indent=2, ensure_ascii=False) + "\n"

    write("more-apps.json", dump(catalogue([self_entry()] + [sibling(s[1]) for s in SIBLINGS])))
    write("cross-promo.json", dump(catalogue([sibling("surf-rescue"), self_entry(), sibling("crab-dash"), sibling("tide-racer")])))
    write("native-ads.json", dump(catalogue([sibling("reef-diver"), sibling("gull-patrol"), sibling("pier-fishing")])))

    # Slot 3 promotes this very game, which the game swaps for slot 7.
    slots = ["surf-rescue", "crab-dash", None, "gull-patrol", "pier-fishing", "reef-diver", "tide-racer"]
    links = {"CanshowCustomPopup": "YES"}
    for i, slug in enumerate(slots, start=1):
        if slug is None:
            links["Game%dUrl" % i] = SELF_STORE
            links["Image%dUrl" % i] = icon_url(SELF[1])
        else:
            links["Game%dUrl" % i] = store_url(sibling(slug)["Id"])
            links["Image%dUrl" % i] = icon_url(slug)
    write("links.plist", plistlib.dumps(links, fmt=plistlib.FMT_XML, sort_keys=False))
    write("rating.plist", plistlib.dumps({"CanRate": "YES"}, fmt=plistlib.FMT_XML, sort_keys=False))


if __name__ == "__main__":
    main()
