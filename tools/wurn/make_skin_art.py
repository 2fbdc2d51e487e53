#!/usr/bin/env python3
"""Writes wurn's skin pictures: the atlas "SkinUI" (an icon per skin, the tab marks "shiguan" and
"shiguan_xuanzhong") and, per skin, an icon and a grey icon texture under Textures/Skin. The colours are read from
the car templates (tools/wurn/make_content.py writes them) and the skin table, so every picture shows its own
skin's car or trail colours. Run after make_content.py and TableGen; the output is the same every run."""
import json, os, struct, zlib

root = os.path.join(os.path.dirname(__file__), '..', '..', 'content', 'games', 'wurn')
SIZE = 128
SAMPLES = 4


def load(path):
    with open(os.path.join(root, path), encoding='utf-8') as f:
        return json.load(f)


def rgb(html):
    h = html.lstrip('#')
    return tuple(int(h[i:i + 2], 16) / 255 for i in (0, 2, 4))


def png(width, height, pixels):
    """pixels: rows of (r, g, b, a) floats 0..1, top row first."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)
        for r, g, b, a in row:
            raw += bytes(max(0, min(255, round(c * 255))) for c in (r, g, b, a))

    def chunk(kind, data):
        body = kind + data
        return struct.pack('>I', len(data)) + body + struct.pack('>I', zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack('>IIBBBBB', width, height, 8, 6, 0, 0, 0)
    return b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', header) + chunk(b'IDAT', zlib.compress(bytes(raw), 9)) + chunk(b'IEND', b'')


def write(path, data):
    full = os.path.join(root, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, 'wb') as f:
        f.write(data)


# ---- shapes: each answers whether a point (0..1 square, y down) is inside --------------------------------------
def rounded(x0, y0, x1, y1, r):
    def inside(x, y):
        cx = min(max(x, x0 + r), x1 - r)
        cy = min(max(y, y0 + r), y1 - r)
        return x0 <= x <= x1 and y0 <= y <= y1 and (x - cx) ** 2 + (y - cy) ** 2 <= r * r
    return inside


def circle(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def paint(layers, background=(0, 0, 0, 0)):
    """layers: (shape, (r, g, b), alpha) painted in order over the background, smoothed by supersampling."""
    rows = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(SAMPLES):
                for sx in range(SAMPLES):
                    x = (px + (sx + 0.5) / SAMPLES) / SIZE
                    y = (py + (sy + 0.5) / SAMPLES) / SIZE
                    r, g, b, a = background
                    for shape, colour, alpha in layers:
                        if shape(x, y):
                            r, g, b = (colour[i] * alpha + (r, g, b)[i] * (1 - alpha) for i in range(3))
                            a = alpha + a * (1 - alpha)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            n = SAMPLES * SAMPLES
            a = acc[3] / n
            row.append((acc[0] / acc[3], acc[1] / acc[3], acc[2] / acc[3], a) if acc[3] > 0 else (0, 0, 0, 0))
        rows.append(row)
    return rows


INK = rgb('#283347')
GLASS = rgb('#BFE6FF')
TYRE = rgb('#24242A')
HUB = rgb('#D9D9E0')
CARD = rgb('#FFF8E6')


def car_layers(body, roof, dx=0.0, scale=1.0):
    def s(x0, y0, x1, y1):
        return (0.5 + (x0 - 0.5) * scale + dx, 0.5 + (y0 - 0.5) * scale, 0.5 + (x1 - 0.5) * scale + dx, 0.5 + (y1 - 0.5) * scale)
    layers = [
        (rounded(*s(0.30, 0.30, 0.70, 0.52), 0.07 * scale), roof, 1.0),
        (rounded(*s(0.35, 0.34, 0.48, 0.49), 0.03 * scale), GLASS, 1.0),
        (rounded(*s(0.52, 0.34, 0.65, 0.49), 0.03 * scale), GLASS, 1.0),
        (rounded(*s(0.12, 0.47, 0.88, 0.70), 0.08 * scale), body, 1.0),
        (rounded(*s(0.80, 0.52, 0.88, 0.58), 0.02 * scale), rgb('#FFE9A0'), 1.0),
    ]
    for wx in (0.30, 0.70):
        cx, cy = 0.5 + (wx - 0.5) * scale + dx, 0.5 + (0.72 - 0.5) * scale
        layers.append((circle(cx, cy, 0.11 * scale), TYRE, 1.0))
        layers.append((circle(cx, cy, 0.045 * scale), HUB, 1.0))
    return layers


def gas_layers(colour):
    layers = car_layers(rgb('#B9C0CC'), rgb('#E6E9EF'), dx=0.14, scale=0.7)
    for i, (x, r) in enumerate([(0.29, 0.12), (0.18, 0.09), (0.10, 0.065)]):
        layers.insert(0, (circle(x + 0.02, 0.62 - i * 0.03, r), colour, 1.0))
    return layers


def card(layers, edge):
    return [(rounded(0.02, 0.02, 0.98, 0.98, 0.16), edge, 1.0), (rounded(0.05, 0.05, 0.95, 0.95, 0.13), CARD, 1.0)] + layers


def grey(pixels):
    out = []
    for row in pixels:
        new = []
        for r, g, b, a in row:
            lum = 0.3 * r + 0.59 * g + 0.11 * b
            v = 0.45 + lum * 0.4
            new.append((v, v, v * 1.02, a))
        out.append(new)
    return out


def tube(selected):
    fill = rgb('#F59E33') if selected else rgb('#C9CED8')
    mark = rgb('#FFFFFF')
    layers = [(rounded(0.38, 0.08, 0.62, 0.92, 0.12), fill, 1.0),
              (rounded(0.43, 0.50, 0.57, 0.86, 0.07), mark, 0.85 if selected else 0.5),
              (rounded(0.32, 0.06, 0.68, 0.16, 0.04), fill, 1.0)]
    return paint(layers)


templates = {}
for name in os.listdir(os.path.join(root, 'Tmplos')):
    if name.startswith('YellowCar') and name.endswith('.tmpl.json'):
        t = load('Tmplos/' + name)
        fields = t['components'][0]['fields']
        templates[int(name[len('YellowCar'):-len('.tmpl.json')])] = (rgb(fields['BodyColour']), rgb(fields['RoofColour']))
trails = {c['name']: rgb(c['components'][0]['fields']['Colour']) for c in load('Tmplos/YellowCar1001.tmpl.json')['children']}
gas_rows = {row['id']: row['GasName'] for row in load('Data/Config/CarGasConfig.json')['Datas']}
skins = load('Data/Config/SkinConfig.json')['Datas']

sheet = {}
for row in skins:
    sid = row['skinID']
    if 1000 <= sid <= 1999 and sid in templates:
        body, roof = templates[sid]
        picture = paint(card(car_layers(body, roof), body))
    elif 2000 <= sid <= 2999 and gas_rows.get(sid) in trails:
        colour = trails[gas_rows[sid]]
        picture = paint(card(gas_layers(colour), colour))
    else:
        continue
    write(f"Textures/Skin/{row['icon']}.png", png(SIZE, SIZE, picture))
    write(f"Textures/Skin/{row['Icon_Grey']}.png", png(SIZE, SIZE, grey(picture)))
    sheet[row['icon']] = picture
sheet['shiguan'] = tube(False)
sheet['shiguan_xuanzhong'] = tube(True)

# The atlas: the pictures in rows of eight on one sheet.
names = list(sheet)
columns = 8
rows_n = (len(names) + columns - 1) // columns
width, height = columns * SIZE, rows_n * SIZE
canvas = [[(0, 0, 0, 0)] * width for _ in range(height)]
sprites = []
for i, name in enumerate(names):
    x, y = (i % columns) * SIZE, (i // columns) * SIZE
    for py, line in enumerate(sheet[name]):
        canvas[y + py][x:x + SIZE] = line
    sprites.append({"name": name, "x": x, "y": y, "w": SIZE, "h": SIZE})
write('UIAtlas/SkinUI.png', png(width, height, canvas))
with open(os.path.join(root, 'UIAtlas', 'SkinUI.atlas.json'), 'w', encoding='utf-8') as f:
    json.dump({"texture": "SkinUI.png", "sprites": sprites}, f, indent=1)
    f.write('\n')
# The skin screens' window roots (their controls are built in code and bound by child name).
for name in ['HomeUI', 'SkinUI', 'CarSkinUI']:
    path = os.path.join(root, 'UI', 'MainMenu', name + '.tmpl.json')
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w', encoding='utf-8') as f:
        json.dump({"name": name, "layer": "UI", "components": [
            {"type": "Engine.RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}}]}, f, ensure_ascii=False, indent=1)
        f.write('\n')
print('skin art written:', len(sheet), 'pictures')
