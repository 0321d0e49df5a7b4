#!/usr/bin/env python3
"""A gunner's hand for screenshots: holds a finger on the screen (which fires) and drags the view, in small moves,
so that the tip of the incoming-enemy pin comes to the middle of the view. Reads the screen of $DISPLAY.
Usage: follow_warning_pin.py SECONDS"""
import subprocess
import sys
import time

W, H = 1280, 720
DRAG_GAIN = 4.5  # the view's centre moves this many times the finger's way over the ground


def run(*args):
    subprocess.run(args, check=False)


def pin_tip():
    """Screen pixel of the pin's tip (the bottom of its red), or None when no pin shows."""
    png = subprocess.run(["import", "-window", "root", "png:-"], capture_output=True).stdout
    ppm = subprocess.run(["convert", "png:-", "-scale", "50%", "ppm:-"], input=png, capture_output=True).stdout
    header, size, _, pixels = ppm.split(b"\n", 3)
    w, h = map(int, size.split())
    xs, ys = [], []
    for y in range(28, h - 2):  # below the top bar
        row = y * w * 3
        for x in range(w):
            r, g, b = pixels[row + 3 * x], pixels[row + 3 * x + 1], pixels[row + 3 * x + 2]
            if r > 215 and g < 80 and b < 90:
                xs.append(x)
                ys.append(y)
    if len(xs) < 40:
        return None
    xs.sort()
    return xs[len(xs) // 2] * 2, max(ys) * 2 + 4


finger = [640.0, 430.0]


def press():
    finger[:] = [640.0, 430.0]
    run("xdotool", "mousemove", str(int(finger[0])), str(int(finger[1])), "mousedown", "1")


def drag(dx, dy):
    # A move of more than 50 pixels in one frame counts as a swipe and turns the view by one unit only.
    steps = int(max(abs(dx), abs(dy)) / 6) + 1
    for _ in range(steps):
        finger[0] += dx / steps
        finger[1] += dy / steps
        run("xdotool", "mousemove", str(int(finger[0])), str(int(finger[1])))
        time.sleep(0.02)
    if abs(finger[0] - 640) > 250 or not 200 < finger[1] < 540:
        run("xdotool", "mouseup", "1")
        press()


end = time.time() + float(sys.argv[1])
press()
while time.time() < end:
    tip = pin_tip()
    if tip is None:
        time.sleep(0.2)
        continue
    dx, dy = (tip[0] - W / 2) / DRAG_GAIN, (tip[1] - H / 2) / DRAG_GAIN
    drag(max(-40, min(40, dx)), max(-40, min(40, dy)))
run("xdotool", "mouseup", "1")
