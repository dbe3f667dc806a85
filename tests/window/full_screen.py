#!/usr/bin/env python3
"""F11 takes the real window to full screen and back to the size it had.

Run inside a virtual display (xvfb-run) with xdotool and a window manager that honours full-screen
requests (openbox) on the path; the script starts the window manager itself:

    xvfb-run -a -s "-screen 0 720x1080x24" python3 tests/window/full_screen.py --out DIR

It starts the desktop game on level 1, taps F11 (the window must fill the screen), taps it again
(the window must have its own size back) and once more (full screen again), each tap a single
key press and release, grabbing the screen after each. Exit status 0 when every check passes.
"""

import os
import shutil
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import play_by_hand as hand  # noqa: E402

SIZE_LIMIT = 10.0


def geometry(window):
    text = hand.run("xdotool", "getwindowgeometry", window)
    width, height = text.split("Geometry:")[1].split()[0].split("x")
    return int(width), int(height)


def screen_size():
    width, height = hand.run("xdotool", "getdisplaygeometry").split()
    return int(width), int(height)


def wait_for_size(window, wanted, limit):
    """The window's size once it is the one wanted, or the last one seen when the limit passes."""
    end = time.monotonic() + limit
    size = geometry(window)
    while size != wanted and time.monotonic() < end:
        time.sleep(0.25)
        size = geometry(window)
    return size


def switch(out, checks):
    data = tempfile.mkdtemp(prefix="orbiflux-fullscreen-")
    log = open(os.path.join(out, "game.log"), "w")
    manager = subprocess.Popen(["openbox"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, start_new_session=True)
    game = hand.start_level_1(data, log)
    try:
        window = hand.find_window(game, hand.START_LIMIT)
        hand.xdo("windowfocus", "--sync", window)
        hand.wait_for_rest(window, out, hand.SETTLE_LIMIT)
        own = geometry(window)
        screen = screen_size()
        if not checks.check(own != screen, f"the window starts at its own size, {own[0]}x{own[1]}, on a {screen[0]}x{screen[1]} screen"):
            return
        for tap, wanted, what in ((1, screen, "fills the screen"), (2, own, "has its own size back"), (3, screen, "fills the screen again")):
            hand.xdo("key", "F11")
            size = wait_for_size(window, wanted, SIZE_LIMIT)
            hand.run("import", "-window", "root", "png24:" + os.path.join(out, f"f11-{tap}.png"))
            checks.check(size == wanted, f"after F11 tap {tap} the window {what}: {size[0]}x{size[1]}")
    finally:
        hand.stop(game)
        hand.stop(manager)
        log.close()
        shutil.rmtree(data, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(hand.run_script(__doc__, ("xdotool", "import", "openbox", "dotnet"), "full screen", switch))
