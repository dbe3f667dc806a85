#!/usr/bin/env python3
"""Reference-image tests of the level screen and the main menu.

Runs the game for a fixed number of frames at a fixed seed on a fresh data folder, once per case
below, and compares each screenshot with the image kept here. Two frames count as alike when few
pixels differ by more than a small step on any channel and the mean difference stays small: the
software renderer of a virtual display gives the same frame every run, and the tolerance leaves
room for a rounding change of a driver, not for a moved or missing element.

Run under a display (xvfb-run -a python3 tests/ReferenceImages/check.py); --update rewrites the
stored images from this machine's frames. Needs the desktop project built.
"""
import os
import struct
import subprocess
import sys
import tempfile
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))

# name: (view, level or None); a level case starts that level, a menu case stays on the main menu;
# each takes frame 480 at 540x960 (the start-up signs in to the built-in back-end first).
CASES = {
    "level": ("play", 5),
    "settings": ("settings", 5),
    "quit": ("quit", 5),
    "purchase": ("purchase", 5),
    "home": ("home", None),
    "menu-settings": ("menusettings", None),
}
FRAMES = 480
SEED = 1

# A pixel differs when a channel moved by more than PIXEL_STEP; at most DIFFERING_SHARE of the
# pixels may differ, and the mean channel difference may not pass MEAN_LIMIT.
PIXEL_STEP = 24
DIFFERING_SHARE = 0.002
MEAN_LIMIT = 1.0


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace != 0:
                raise ValueError(f"{path}: only 8-bit RGB or RGBA without interlacing is read")
            channels = 4 if colour == 6 else 3
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if f == 1:
                line[i] = (line[i] + a) & 255
            elif f == 2:
                line[i] = (line[i] + b) & 255
            elif f == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def compare(expected_path, actual_path):
    """(differing share, mean difference), or raises when the sizes differ."""
    ew, eh, ec, erows = read_png(expected_path)
    aw, ah, ac, arows = read_png(actual_path)
    if (ew, eh) != (aw, ah):
        raise ValueError(f"size {aw}x{ah} instead of {ew}x{eh}")
    differing, total = 0, 0
    for er, ar in zip(erows, arows):
        for x in range(ew):
            worst = 0
            for k in range(3):
                d = abs(er[x * ec + k] - ar[x * ac + k])
                total += d
                worst = max(worst, d)
            if worst > PIXEL_STEP:
                differing += 1
    pixels = ew * eh
    return differing / pixels, total / (pixels * 3)


def shoot(view, level, path):
    with tempfile.TemporaryDirectory() as data:
        command = ["dotnet", "run", "--no-build", "--project", os.path.join(ROOT, "src", "Orbiflux.Desktop"), "--",
                   "--data-dir", data, "--seed", str(SEED), "--view", view,
                   "--frames", str(FRAMES), "--screenshot", path]
        if level is not None:
            command += ["--level", str(level)]
        subprocess.run(command, check=True, stdout=subprocess.DEVNULL)


def main():
    update = "--update" in sys.argv[1:]
    failures = 0
    with tempfile.TemporaryDirectory() as shots:
        for name, (view, level) in CASES.items():
            stored = os.path.join(HERE, name + ".png")
            actual = os.path.join(shots, name + ".png")
            shoot(view, level, actual)
            if update:
                os.replace(actual, stored)
                print(f"{name}: stored")
                continue
            try:
                share, mean = compare(stored, actual)
            except (OSError, ValueError) as error:
                print(f"{name}: FAILED ({error})")
                failures += 1
                continue
            ok = share <= DIFFERING_SHARE and mean <= MEAN_LIMIT
            print(f"{name}: {'ok' if ok else 'FAILED'} (differing pixels {share:.4%}, mean difference {mean:.3f})")
            if not ok:
                failures += 1
                kept = os.path.join(tempfile.gettempdir(), "reference-" + name + ".png")
                os.replace(actual, kept)
                print(f"  this run's frame: {kept}")
    if failures:
        sys.exit(f"{failures} of {len(CASES)} reference images differ")


if __name__ == "__main__":
    main()
