#!/usr/bin/env python3
"""Checks that a window screenshot shows the whole 540x960 design area: the area is fitted into the picture (scaled
by the smaller ratio, centred) and a band along each of its four edges, inside it, holds content (pixels that differ
clearly from the band's most common colour), so nothing at an edge was cut off or pushed out; and that each margin
beside the area is flat, one background colour, with nothing of the area's interface stretched into it.

usage: shot-edges.py FILE.png [FILE.png ...]   (exit status 1 naming the file and edge when one fails)"""
import struct
import sys
import zlib

DESIGN = (540, 960)
BAND = 0.10       # of the area's width or height
DIFFERENT = 90    # sum of the three channel differences that counts as content
ENOUGH = 12       # pixels of content a band needs
MARGIN_ENOUGH = 4 # pixels unlike a margin's background that show interface carried into it
BANNER_SHARE = 90 / 1280  # a docked banner's height as a share of the design area's


def read_png(path):
    with open(path, 'rb') as f:
        data = f.read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError('not a PNG')
    pos, idat, width, height, channels = 8, b'', 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b'IHDR':
            width, height, depth, colour = struct.unpack('>IIBB', body[:10])
            if depth != 8 or colour not in (2, 6) or body[12] != 0:
                raise ValueError('only 8-bit, non-interlaced RGB or RGBA pictures are read')
            channels = 3 if colour == 2 else 4
        elif kind == b'IDAT':
            idat += body
        elif kind == b'IEND':
            break
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + ((left + up) >> 1)) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(line)
        previous = line
    return width, height, channels, rows


def band_has_content(pixels, box, enough=None):
    x0, y0, x1, y1 = box
    colours = {}
    seen = []
    for y in range(y0, y1, 2):
        for x in range(x0, x1, 2):
            c = pixels(x, y)
            seen.append(c)
            colours[c] = colours.get(c, 0) + 1
    common = max(colours, key=colours.get)
    content = sum(1 for c in seen if sum(abs(a - b) for a, b in zip(c, common)) > DIFFERENT)
    return content >= (enough if enough is not None else ENOUGH)


def check(path):
    width, height, channels, rows = read_png(path)
    scale = min(width / DESIGN[0], height / DESIGN[1])
    aw, ah = DESIGN[0] * scale, DESIGN[1] * scale
    ax, ay = round((width - aw) / 2), int((height - ah) / 2)
    bw, bh = max(2, int(aw * BAND)), max(2, int(ah * BAND))
    right, bottom = min(width, int(ax + aw)), min(height, int(ay + ah))

    def pixels(x, y):
        row = rows[y]
        return tuple(row[x * channels:x * channels + 3])

    bands = {
        'top': (ax, ay, right, ay + bh),
        'bottom': (ax, bottom - bh, right, bottom),
        'left': (ax, ay, ax + bw, bottom),
        'right': (right - bw, ay, right, bottom),
    }
    empty = [edge for edge, box in bands.items() if not band_has_content(pixels, box)]
    # Two pixels beside the area are left out: the scaled area's own edge blends into them. So are the bands along
    # the window's top and bottom edges where a docked banner goes.
    banner = int(DESIGN[1] * BANNER_SHARE * scale) + 3
    margins = {
        'left margin': (0, banner, ax - 2, height - banner),
        'right margin': (right + 2, banner, width, height - banner),
        'top margin': (ax, banner, right, ay - 2),
        'bottom margin': (ax, bottom + 2, right, height - banner),
    }
    smeared = [name for name, box in margins.items() if box[2] - box[0] > 0 and box[3] - box[1] > 0 and band_has_content(pixels, box, MARGIN_ENOUGH)]
    return [f'nothing near the {edge} edge of the design area' for edge in empty] + [f'interface carried into the {name}' for name in smeared]


def main(paths):
    failed = False
    for path in paths:
        try:
            empty = check(path)
        except (OSError, ValueError, zlib.error) as error:
            print(f'{path}: cannot be read ({error})', file=sys.stderr)
            failed = True
            continue
        if empty:
            print(f'{path}: {"; ".join(empty)}', file=sys.stderr)
            failed = True
        else:
            print(f'{path}: content near every edge of the design area, flat margins')
    return 1 if failed else 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
