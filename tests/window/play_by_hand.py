#!/usr/bin/env python3
"""Plays level 1 in the real window the way a person does, with real pointer events.

Run inside a virtual display (xvfb-run), with xdotool and ImageMagick (import, stream) on the path:

    xvfb-run -a -s "-screen 0 720x1080x24" python3 tests/window/play_by_hand.py --out DIR

It starts the desktop game on level 1, presses a resting bubble, drags away from it and holds at
three lengths, grabbing the screen each time, lets go back over the bubble (no launch), then leaves the level through the gear,
its "Quit" and the quit popup's "Quit", taps Esc on the menu twice (the quit question opens and
closes) and clicks "Play", all with one-frame clicks and taps (press and release sent back to
back). It checks, from the pixels only:
- the held bubble keeps its own colours (body and icon) at every length;
- it stretches toward the launch direction, more on the longest drag than at rest;
- the aiming arrows appear along the launch direction and show more on a longer drag;
- each quick click presses its button (the page changes);
- each quick Esc reaches the menu (the quit question opens, then closes).
The screenshots are written to DIR. Exit status 0 when every check passes, 1 otherwise.
"""

import argparse
import math
import os
import shutil
import signal
import subprocess
import sys
import tempfile
import time

REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
DRAG_LENGTHS = (120, 190, 380)
# How long to wait for things that take a while on a busy machine; only a failure waits this long.
START_LIMIT = 240.0
SETTLE_LIMIT = 60.0
PAGE_LIMIT = 15.0
# Where the arrows are looked for, in bubble radii from its centre: beyond the aiming ring (about
# 1.7 radii on level 1) and as far as the last arrow.
RING_REACH = 2.0
ARROW_REACH = 9


class Shot:
    """One grab of the window: RGB bytes, row by row."""

    def __init__(self, path, width, height, pixels):
        self.path, self.width, self.height, self.pixels = path, width, height, pixels

    def at(self, x, y):
        x = min(max(int(round(x)), 0), self.width - 1)
        y = min(max(int(round(y)), 0), self.height - 1)
        i = (y * self.width + x) * 3
        return self.pixels[i], self.pixels[i + 1], self.pixels[i + 2]


def run(*cmd):
    return subprocess.run(cmd, check=True, capture_output=True, text=True).stdout


def xdo(*args):
    run("xdotool", *[str(a) for a in args])


def grab(window, path):
    run("import", "-window", str(window), "png24:" + path)
    size = run("identify", "-format", "%w %h", path).split()
    width, height = int(size[0]), int(size[1])
    pixels = subprocess.run(["stream", "-map", "rgb", "-storage-type", "char", path, "-"], check=True, capture_output=True).stdout
    if len(pixels) != width * height * 3:
        raise RuntimeError(f"{path}: {len(pixels)} bytes of pixels for {width}x{height}")
    return Shot(path, width, height, pixels)


def is_icon_tan(c):
    # The first level's bubbles carry a baked, tan icon; nothing else on the board is that colour.
    r, g, b = c
    return r > 190 and 130 < g < 195 and b < 130 and r - b > 90


def is_button_orange(c):
    r, g, b = c
    return r > 235 and 160 < g < 205 and b < 110


def clusters(shot, member, top=0.0, bottom=1.0, step=2):
    """Connected groups of member pixels (sampled every `step` pixels) in a band of the height:
    (pixel count, centre x, centre y, width, height), largest first."""
    y0, y1 = int(shot.height * top), int(shot.height * bottom)
    cols = shot.width // step
    mask = {}
    for y in range(y0, y1, step):
        for x in range(0, shot.width, step):
            if member(shot.at(x, y)):
                mask[(x // step, y // step)] = True
    seen, found = set(), []
    for start in mask:
        if start in seen:
            continue
        stack, cells = [start], []
        seen.add(start)
        while stack:
            cx, cy = stack.pop()
            cells.append((cx, cy))
            for n in ((cx + 1, cy), (cx - 1, cy), (cx, cy + 1), (cx, cy - 1)):
                if n in mask and n not in seen and 0 <= n[0] < cols:
                    seen.add(n)
                    stack.append(n)
        xs = [c[0] * step for c in cells]
        ys = [c[1] * step for c in cells]
        found.append((len(cells), sum(xs) / len(xs), sum(ys) / len(ys), max(xs) - min(xs) + step, max(ys) - min(ys) + step))
    return sorted(found, reverse=True)


def bubbles(shot):
    """Centres and icon widths of the bubbles on the board (the middle band of the view)."""
    return [(x, y, max(w, h)) for n, x, y, w, h in clusters(shot, is_icon_tan, 0.2, 0.8) if n >= 12]


def quantise(c):
    return (c[0] // 24, c[1] // 24, c[2] // 24)


def disc(shot, x, y, radius):
    r2 = radius * radius
    for dy in range(-int(radius), int(radius) + 1):
        for dx in range(-int(radius), int(radius) + 1):
            if dx * dx + dy * dy <= r2:
                yield shot.at(x + dx, y + dy)


def own_colours(rest, x, y, radius):
    """The quantised colours of the bubble at rest that its surroundings do not have."""
    around = {quantise(rest.at(x + d * math.cos(a), y + d * math.sin(a)))
              for d in range(int(radius * 1.7), int(radius * 2.2)) for a in [k * math.pi / 24 for k in range(48)]}
    counts = {}
    for c in disc(rest, x, y, radius):
        q = quantise(c)
        counts[q] = counts.get(q, 0) + 1
    return {q for q, n in counts.items() if q not in around and n >= 3}


def share(shot, x, y, radius, colours):
    pixels = list(disc(shot, x, y, radius))
    return sum(1 for c in pixels if quantise(c) in colours) / len(pixels)


def half_area(shot, x, y, uy, radius, colours):
    """Pixels of the bubble's own colours within two radii of the centre on the side (0, uy) points to."""
    count = 0
    for dy in range(1, int(radius * 2)):
        for dx in range(-int(radius * 2), int(radius * 2) + 1):
            if dx * dx + dy * dy <= 4 * radius * radius and quantise(shot.at(x + dx, y + uy * dy)) in colours:
                count += 1
    return count


def changed(before, after, x, y, uy, near, far, half_width):
    """Pixels from near to far along (0, uy) that clearly changed colour (the board is at rest)."""
    count = 0
    for d in range(int(near), int(far)):
        for w in range(-int(half_width), int(half_width) + 1):
            px, py = x + w, y + uy * d
            b, a = before.at(px, py), after.at(px, py)
            if sum(abs(p - q) for p, q in zip(a, b)) > 60:
                count += 1
    return count


def page_change(before, after):
    """Share of sampled pixels that differ clearly between two grabs."""
    n = changed = 0
    for y in range(0, min(before.height, after.height), 4):
        for x in range(0, min(before.width, after.width), 4):
            n += 1
            if sum(abs(p - q) for p, q in zip(before.at(x, y), after.at(x, y))) > 60:
                changed += 1
    return changed / n


class Checks:
    def __init__(self):
        self.failures = 0

    def check(self, ok, text):
        print(("ok   " if ok else "FAIL ") + text, flush=True)
        if not ok:
            self.failures += 1
        return ok


def find_window(game, limit):
    end = time.monotonic() + limit
    while time.monotonic() < end:
        if game.poll() is not None:
            raise RuntimeError(f"the game exited with status {game.returncode} before its window appeared")
        found = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", "^Orbiflux$"], capture_output=True, text=True).stdout.split()
        if found:
            return found[0]
        time.sleep(0.5)
    raise RuntimeError("no game window appeared")


def wait_for_rest(window, out, limit):
    """Grabs until the level shows bubbles that stay where they are over two grabs."""
    end = time.monotonic() + limit
    previous = None
    while time.monotonic() < end:
        shot = grab(window, os.path.join(out, "rest.png"))
        found = bubbles(shot)
        if found and previous and len(found) == len(previous) and all(
                abs(a[0] - b[0]) <= 1 and abs(a[1] - b[1]) <= 1 for a, b in zip(sorted(found), sorted(previous))):
            return shot, found
        previous = found
        time.sleep(0.5)
    raise RuntimeError("the level's bubbles did not come to rest")


def wait_for_page_change(window, before, path, limit):
    end = time.monotonic() + limit
    best = 0.0
    while time.monotonic() < end:
        shot = grab(window, path)
        best = max(best, page_change(before, shot))
        if best > 0.4:
            return shot, best
        time.sleep(0.3)
    return shot, best


def choose(found, height):
    """A bubble with room for the longest drag on one side and for the arrows on the other, as
    (radius, x, y, aim): aim is -1 to launch up the screen (drag down), 1 to launch down."""
    best = None
    for x, y, icon in found:
        radius = icon / 2 / 0.62 * 0.95
        for aim in (-1, 1):
            drag_end = y - aim * max(DRAG_LENGTHS)
            arrow_end = y + aim * radius * ARROW_REACH
            room = min(drag_end - 4, height - 4 - drag_end, arrow_end - 0.2 * height, 0.8 * height - arrow_end)
            if best is None or room > best[0]:
                best = (room, radius, x, y, aim)
    if best is None or best[0] < 0:
        raise RuntimeError("no bubble has room for the drags and the arrows")
    return best[1:]


# Where the level page's gear and its menu's "Quit" button sit, as fractions of the view.
GEAR = (1235 / 1350, 340 / 2400)
MENU_QUIT = (1232 / 1350, 675 / 2400)


def quick_click(window, x, y):
    xdo("mousemove", "--window", window, int(x), int(y))
    time.sleep(0.3)
    # Press and release back to back: both reach the game between two of its frames.
    xdo("click", 1)


def click_button(window, checks, shot, band, name, outcome, path):
    """Clicks the orange button in a band of the view with a one-frame click and checks that the
    page changes; returns the new page's grab, or None when a check failed."""
    buttons = clusters(shot, is_button_orange, *band)
    if not checks.check(bool(buttons), f"the page shows its \"{name}\" button"):
        return None
    _, x, y, _, _ = buttons[0]
    quick_click(window, x, y)
    after, change = wait_for_page_change(window, shot, path, PAGE_LIMIT)
    ok = checks.check(change > 0.4, f"a one-frame click on \"{name}\" {outcome} ({change:.0%} of the view changed)")
    return after if ok else None


def quick_escape(window, checks, out):
    """Taps Esc on the menu (press and release back to back, both between two of the game's
    frames): the quit question opens; a second tap closes it. Returns the menu's grab after."""
    time.sleep(1.0)
    before = grab(window, os.path.join(out, "menu.png"))
    taps = (("menu-quit-question.png", "a one-frame Esc on the menu opens the quit question"),
            ("menu-again.png", "a second one-frame Esc closes it"))
    for shot, what in taps:
        xdo("key", "Escape")
        _, change = wait_for_page_change(window, before, os.path.join(out, shot), PAGE_LIMIT)
        if not checks.check(change > 0.4, f"{what} ({change:.0%} of the view changed)"):
            return None
        time.sleep(0.6)
        before = grab(window, os.path.join(out, shot))
    return before


def play(out, checks):
    data = tempfile.mkdtemp(prefix="orbiflux-window-")
    log = open(os.path.join(out, "game.log"), "w")
    game = start_level_1(data, log)
    try:
        window = find_window(game, START_LIMIT)
        xdo("windowfocus", "--sync", window)
        rest, found = wait_for_rest(window, out, SETTLE_LIMIT)
        radius, x, y, aim = choose(found, rest.height)
        colours = own_colours(rest, x, y, radius)
        rest_share = share(rest, x, y, radius, colours)
        rest_front = half_area(rest, x, y, aim, radius, colours)
        rest_back = half_area(rest, x, y, -aim, radius, colours)
        if not checks.check(len(colours) >= 2 and rest_share > 0.5,
                            f"bubble at ({x:.0f}, {y:.0f}), radius {radius:.1f} px: {len(colours)} colours of its own cover {rest_share:.0%} of it at rest"):
            return

        # The drag runs away from the launch direction.
        xdo("mousemove", "--window", window, int(x), int(y))
        time.sleep(0.3)
        xdo("mousedown", 1)
        time.sleep(0.3)
        held = {}
        travelled = 0
        for length in DRAG_LENGTHS:
            while travelled < length:
                travelled = min(length, travelled + 20)
                xdo("mousemove", "--window", window, int(x), int(y - aim * travelled))
                time.sleep(0.03)
            # The indicator fades in over half a second.
            time.sleep(0.9)
            held[length] = grab(window, os.path.join(out, f"held-{length}.png"))
        # Let go back over the bubble, inside the dead zone: no launch, so the shot cannot merge a
        # pair and win level 1 before the way out through the gear is tried.
        xdo("mousemove", "--window", window, int(x), int(y))
        time.sleep(0.3)
        xdo("mouseup", 1)

        fronts, arrows = [], []
        for length in DRAG_LENGTHS:
            shot = held[length]
            s = share(shot, x, y, radius, colours)
            front = half_area(shot, x, y, aim, radius, colours)
            back = half_area(shot, x, y, -aim, radius, colours)
            lit = changed(rest, shot, x, y, aim, radius * RING_REACH, radius * ARROW_REACH, radius * 0.6)
            fronts.append(front)
            arrows.append(lit)
            checks.check(s >= 0.6 * rest_share,
                         f"held at {length} px: its own colours cover {s:.0%} of it (at rest {rest_share:.0%})")
            print(f"     held at {length} px: {front} px of it toward the launch, {back} away (at rest {rest_front} and {rest_back}); "
                  f"{lit} arrow pixels along the aim", flush=True)
        checks.check(fronts[-1] >= rest_front * 1.06 and fronts[-1] - rest_front > back - rest_back,
                     f"it stretches toward the launch: {rest_front} px at rest, {fronts} px held")
        checks.check(all(b >= a * 0.98 for a, b in zip(fronts, fronts[1:])), f"the stretch does not shrink as the drag grows: {fronts}")
        checks.check(arrows[-1] >= radius * radius * 0.1 and arrows[-1] > arrows[0] and all(b >= a * 0.9 for a, b in zip(arrows, arrows[1:])),
                     f"arrow pixels along the aim grow with the drag: {arrows}")

        time.sleep(1.0)
        level = grab(window, os.path.join(out, "before-menu.png"))
        # The way out of a level: the gear opens its menu, "Quit" asks, and the popup's "Quit" leaves.
        quick_click(window, GEAR[0] * level.width, GEAR[1] * level.height)
        time.sleep(1.0)
        quick_click(window, MENU_QUIT[0] * level.width, MENU_QUIT[1] * level.height)
        asked, change = wait_for_page_change(window, level, os.path.join(out, "quit-popup.png"), PAGE_LIMIT)
        if not checks.check(change > 0.4, f"one-frame clicks on the gear and its \"Quit\" open the quit popup ({change:.0%} of the view changed)"):
            return
        time.sleep(0.6)
        asked = grab(window, os.path.join(out, "quit-popup.png"))
        menu = click_button(window, checks, asked, (0.3, 0.9), "Quit", "leaves for the menu", os.path.join(out, "menu.png"))
        if menu is not None:
            menu = quick_escape(window, checks, out)
        if menu is not None:
            click_button(window, checks, menu, (0.3, 0.9), "Play", "leaves the menu", os.path.join(out, "play.png"))
    finally:
        stop(game)
        log.close()
        shutil.rmtree(data, ignore_errors=True)


def start_level_1(data, log):
    """The desktop game on level 1 at a fixed seed, in a process group of its own."""
    return subprocess.Popen(["dotnet", "run", "--project", os.path.join(REPO, "src", "Orbiflux.Desktop"), "--",
                             "--level", "1", "--seed", "5", "--data-dir", data],
                            stdout=log, stderr=subprocess.STDOUT, env=dict(os.environ, ALSOFT_DRIVERS="null"),
                            start_new_session=True)


def stop(process):
    """Ends a process group started in a session of its own: asked first, then killed."""
    try:
        os.killpg(process.pid, signal.SIGTERM)
        process.wait(timeout=20)
    except (ProcessLookupError, subprocess.TimeoutExpired):
        try:
            os.killpg(process.pid, signal.SIGKILL)
        except ProcessLookupError:
            pass


def run_script(doc, tools, name, body):
    """A window script's command line: --out DIR, the tools it needs, a display; body(out, checks)
    runs the checks. Exit status 0 when every check passes, 1 otherwise."""
    parser = argparse.ArgumentParser(description=doc.splitlines()[0])
    parser.add_argument("--out", required=True, help="folder for the screenshots and the game's log")
    args = parser.parse_args()
    os.makedirs(args.out, exist_ok=True)
    for tool in tools:
        if shutil.which(tool) is None:
            sys.exit(f"{tool} is needed on the path")
    if not os.environ.get("DISPLAY"):
        sys.exit("no DISPLAY: run this inside xvfb-run")
    checks = Checks()
    try:
        body(args.out, checks)
    except (RuntimeError, subprocess.CalledProcessError) as e:
        checks.check(False, str(e))
    print(f"{name}: {checks.failures} check(s) failed; screenshots in {args.out}")
    return 1 if checks.failures else 0


if __name__ == "__main__":
    sys.exit(run_script(__doc__, ("xdotool", "import", "identify", "stream", "dotnet"), "window play", play))
