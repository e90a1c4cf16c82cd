"""Writes every SVG sprite of the game under content/sprites/ and its README table.

    python3 content/tools/make_sprites.py

Python 3 standard library only. The art is drawn in code (see svgkit.py) so that the
style stays the same everywhere: rounded shapes, flat fills, a dark outline.
"""
import os
import sys

sys.dont_write_bytecode = True

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Writer  # noqa: E402
import sprites_common  # noqa: E402
import sprites_menu  # noqa: E402
import sprites_selection  # noqa: E402
import sprites_bathroom  # noqa: E402
import sprites_corner  # noqa: E402
import sprites_kitchen  # noqa: E402
import sprites_bedroom  # noqa: E402
import sprites_garden  # noqa: E402

MODULES = [sprites_common, sprites_menu, sprites_selection, sprites_bathroom, sprites_corner, sprites_kitchen, sprites_bedroom, sprites_garden]

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "sprites")


NOTES = """\
# Sprites

SVG pictures of the game, drawn by `content/tools/make_sprites.py` (Python 3, standard library only)
from one module a screen (`sprites_common.py` for what every screen shares, `sprites_menu.py`,
`sprites_selection.py`, `sprites_bathroom.py`, `sprites_corner.py`, `sprites_kitchen.py`,
`sprites_bedroom.py`, `sprites_garden.py`):
change the drawing code there and run `python3 content/tools/make_sprites.py`, which writes every file
below and this page. `content/tools/preview_sprites.sh` renders them all to PNG contact sheets in
/tmp for looking (it needs rsvg-convert and montage).

Size in world units = size in px / 100 (the screen shows 17.78 x 10 units). Every file is plain SVG:
paths and shapes, no text, no filters, no bitmaps; a few use a gradient.

How pieces fit together:
- Icons (110 px) sit centred on a round button (170 px) at scale 1.
- `common/loading_bar_fill` is 800 x 60 with its left edge at x = 0; centred on `loading_bar_back`
  (840 x 100) it fills the track. To make it grow from the left while its x scale rises, give it a
  parent at the track's left end (local x -4.0 from the back's centre) and place the fill at local x +4.0.
- The mirror: `mirror_frame` (380 x 470) has a 300 x 390 opening in its middle. `mirror_new` fills the
  opening. The four `mirror_broken_piece_N` (150 x 195) fill it at these offsets from the frame's
  centre, in world units with y up: 1 (-0.75, +0.975), 2 (+0.75, +0.975), 3 (-0.75, -0.975),
  4 (+0.75, -0.975). `crack_ring_done` goes behind `crack_ring`, both on the same spot (the top of
  the frame reads well).
- `pipe_loose_part` sits on the pipe's upper joint: offset (-0.31, +0.82) from the centre of `pipe`.
- The bathroom wall is made of 120 px tiles starting at the top-left corner, so a tile sprite placed at
  world (-8.89 + 1.2 i + 0.6, 5 - 1.2 j - 0.6) lines up with tile column i, row j of the background.
- `popup_trigger` (child 0) and `popup_trigger_bubble` (child 1) make the hint of a pop-up trigger;
  `popup_trigger_done` is the trigger's own picture, switched on by the tap.
- `selection/background` has three window frames for the room cards (at scale 0.8) at pixel centres
  x 240, 640, 1040 and y 580, that is world (-6.49, -0.8), (-2.49, -0.8), (1.51, -0.8), and the
  garden's arch on the lawn beside the house at x 1500: world (6.11, -0.8).

| file | what it shows | size (px) |
|---|---|---|
"""


def readme(rows):
    body = NOTES + "".join(f"| {name} | {what} | {size} |\n" for name, what, size in rows)
    with open(os.path.join(os.path.normpath(ROOT), "README.md"), "w", encoding="utf-8") as fh:
        fh.write(body)


def main():
    w = Writer(os.path.normpath(ROOT))
    for m in MODULES:
        m.make(w)
    readme(w.rows)
    print(f"wrote {len(w.rows)} sprites and README.md to {os.path.normpath(ROOT)}")
    return w


if __name__ == "__main__":
    main()
