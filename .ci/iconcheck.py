#!/usr/bin/env python3
"""Looks at the icons a windowed run drew: for every screenshot NAME.png with a dump NAME.json beside it,
each icon the dump places on screen (and no later screen covers) must show a picture, not the flat
colour of an empty cell. Fails when a screenshot has no such icon at all."""
import json
import os
import sys

from pngcheck import pixels


def flat(rows, bpp, x0, y0, x1, y1):
    """True when nearly every pixel of the rectangle has the colour most of them have."""
    counts = {}
    total = 0
    for y in range(y0, y1):
        row = rows[y]
        for x in range(x0, x1):
            c = row[x * bpp:x * bpp + 3]
            counts[c] = counts.get(c, 0) + 1
            total += 1
    if total == 0:
        return True
    common = max(counts, key=counts.get)
    # A picture differs clearly from the cell behind it in more than a few of its pixels.
    differing = sum(n for c, n in counts.items() if max(abs(a - b) for a, b in zip(c, common)) > 24)
    return differing < total * 0.03


def check(png, dump):
    w, h, bpp, rows = pixels(png)
    with open(dump, encoding="utf-8") as f:
        icons = json.load(f).get("icons", [])
    looked, blank = 0, []
    for icon in icons:
        if icon.get("covered"):
            continue
        # The middle of the rectangle: its rounded edge and frame are the cell's own.
        x0 = int(icon["x"] + icon["w"] * 0.15)
        x1 = int(icon["x"] + icon["w"] * 0.85)
        y0 = int(icon["y"] + icon["h"] * 0.15)
        y1 = int(icon["y"] + icon["h"] * 0.85)
        x0, y0, x1, y1 = max(0, x0), max(0, y0), min(w, x1), min(h, y1)
        if x1 - x0 < 4 or y1 - y0 < 4:
            continue
        looked += 1
        if flat(rows, bpp, x0, y0, x1, y1):
            blank.append(f"{icon['sprite']} at {x0},{y0}")
    return looked, blank


def main():
    folder = sys.argv[1]
    shots = sorted(n for n in os.listdir(folder) if n.endswith(".png"))
    if not shots:
        print(f"{folder}: no screenshots")
        return 1
    failed = 0
    for name in shots:
        png = os.path.join(folder, name)
        dump = png[:-4] + ".json"
        if not os.path.exists(dump):
            print(f"{png}: no dump beside it")
            failed += 1
            continue
        looked, blank = check(png, dump)
        if looked == 0:
            print(f"{png}: no icon on screen to look at")
            failed += 1
        elif blank:
            print(f"{png}: {len(blank)} of {looked} icons are blank: " + "; ".join(blank))
            failed += 1
        else:
            print(f"{png}: {looked} icons drawn")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
