#!/usr/bin/env python3
"""Writes data/scenes/Map2.json: the town the helicopter circles.

Buildings are made of pieces and each piece has a pre-broken twin under "FX"; writing those by hand would be
hundreds of near-identical lines, so they are expanded here from a short description of the town.
Run it again after changing this file: python3 tools/make_map2.py

The committed Map2.json has since been edited by hand past what this writes (the gun drawn in the gunner's
hands under ShootGun/Muzzle, the hit sound, the failed page's marker and the stings, the flash's tongue and
spike, the houses' placed sounds, the sparks' heat and glow, shapes that cast no shadow). Running this as it is
would drop them: carry such an edit over here first, or edit the map itself.
"""
import json
import math
import os
import random

random.seed(7)
# The rubble has its own numbers, so reshaping chunks never moves a house.
rubble = random.Random(11)

# --- palette ----------------------------------------------------------------------------------------------
GRASS = [0.44, 0.52, 0.32]
FIELD = [0.45, 0.53, 0.33]
ASPHALT = [0.30, 0.30, 0.32]
KERB = [0.64, 0.62, 0.57]
PLAZA = [0.72, 0.68, 0.60]
WALLS = [[0.86, 0.79, 0.64], [0.80, 0.52, 0.38], [0.68, 0.72, 0.76], [0.90, 0.88, 0.83], [0.78, 0.70, 0.52]]
ROOFS = [[0.58, 0.26, 0.20], [0.38, 0.39, 0.42], [0.50, 0.34, 0.24]]
STONE = [0.70, 0.66, 0.58]
STEEL = [0.52, 0.54, 0.58]
TANK = [0.82, 0.38, 0.26]
TRUNK = [0.40, 0.28, 0.18]
GLASS = [0.22, 0.28, 0.36]
CARS = [[0.75, 0.15, 0.12], [0.15, 0.32, 0.62], [0.85, 0.82, 0.76], [0.2, 0.22, 0.24], [0.9, 0.68, 0.15]]
LEAVES = [[0.25, 0.45, 0.22], [0.31, 0.53, 0.26], [0.22, 0.40, 0.24]]


def obj(name, position=None, children=None, components=None, **extra):
    o = {"name": name}
    o.update(extra)
    if position is not None:
        o["position"] = [round(v, 3) for v in position]
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def shape(kind, size, color):
    return {"type": "Shape", "fields": {"form": kind, "size": [round(v, 3) for v in size], "color": color}}


def box_collider(size):
    return {"type": "BoxCollider", "fields": {"edgeLengths": [round(v, 3) for v in size]}}


def point(name, x, z, y=0.0):
    return obj(name, [x, y, z])


def look_rotation(direction):
    """Euler degrees (pitch, yaw, 0) that turn the forward axis (-Z) along direction."""
    dx, dy, dz = direction
    length = math.sqrt(dx * dx + dy * dy + dz * dz)
    dx, dy, dz = dx / length, dy / length, dz / length
    pitch = math.degrees(math.asin(dy))
    yaw = math.degrees(math.atan2(-dx, -dz))
    return [round(pitch, 3), round(yaw, 3), 0]


# --- destructible pieces and their pre-broken twins -------------------------------------------------------
twins = []


def piece(building_at, name, position, size, color, kind="Box", details=None):
    """A piece of a building (tag FX), placed within the building standing at building_at, and under FX its twin:
    the same place in the town broken into loose chunks."""
    x, y, z = position
    twins.append(obj(name, [building_at[0] + x, building_at[1] + y, building_at[2] + z], chunks_of(size, color), active=False, components=[
        {"type": "ParticleEffect", "fields": {
            "heat": 0.6, "duration": 0.3, "color": shade(color, 0.9) + [0.9], "size": 1.1, "speed": 4,
            "lifetime": 1.6, "emissionCount": 18}},
        {"type": "FXtoDisappear"},
    ]))
    return obj(name, [x, y, z], details, tag="FX", layer="Building", components=[shape(kind, size, color), box_collider(size)])


def chunks_of(size, color):
    """The piece's volume cut into a few cells, each holding a smaller, tilted chunk of rubble that falls and
    tumbles under physics when the twin is shown; sparks fly from the break."""
    sx, sy, sz = size
    # At most two cells along each side: enough to read as rubble, few enough bodies for a blast that fells ten pieces.
    counts = [max(1, min(2, int(round(v / 3.0)))) for v in size]
    cell = [v / n for v, n in zip(size, counts)]
    chunks = []
    for ix in range(counts[0]):
        for iy in range(counts[1]):
            for iz in range(counts[2]):
                centre = [-sx / 2 + cell[0] * (ix + 0.5), -sy / 2 + cell[1] * (iy + 0.5), -sz / 2 + cell[2] * (iz + 0.5)]
                # Small enough inside its cell that a tilted chunk never reaches into its neighbours.
                chunk_size = [c * rubble.uniform(0.55, 0.7) for c in cell]
                chunk = obj("Chunk%d" % len(chunks), centre, layer="Effect", components=[
                    shape("Box", chunk_size, shade(color, rubble.uniform(0.7, 0.95))),
                    {"type": "PhysicsBody", "fields": {"mass": round(max(0.5, chunk_size[0] * chunk_size[1] * chunk_size[2]), 2)}},
                    box_collider(chunk_size)])
                chunk["rotation"] = [round(rubble.uniform(-20, 20), 1), round(rubble.uniform(0, 90), 1), round(rubble.uniform(-20, 20), 1)]
                chunks.append(chunk)
    chunks.append(obj("Sparks", components=[{"type": "ParticleEffect", "fields": {
        "heat": 1, "duration": 0.1, "color": [1, 0.78, 0.35, 1], "size": 0.25, "speed": 9,
        "lifetime": 0.6, "emissionCount": 16, "playOnShow": True}}]))
    return chunks


def shade(color, factor):
    return [round(c * factor, 3) for c in color]


buildings = []


def building_components():
    """What every destructible building carries: the count of bullets its pieces can take, and the tick of a hit."""
    return [{"type": "HouseHealth"}, {"type": "SoundSource", "fields": {"sound": "Impact", "volume": 0.6}}]


counter = {"H": 0, "W": 0, "T": 0}


def next_name(letter):
    counter[letter] += 1
    return "%s%03d" % (letter, counter[letter])


def house(x, z, width, depth, floors, wall, roof):
    """Floors stacked as H pieces with a roof slab on top."""
    pieces = []
    height = 3.2
    for f in range(floors):
        inset = 0.0 if f == 0 else 0.3
        # A band of windows round each floor; it is part of the floor's piece and falls with it.
        band = obj("Windows", [0, 0.15, 0], components=[shape("Box", [width - inset + 0.06, 1.1, depth - inset + 0.06], GLASS)])
        pieces.append(piece((x, 0, z), next_name("H"), [0, height * (f + 0.5), 0], [width - inset, height, depth - inset], shade(wall, 1.0 - 0.04 * f), details=[band]))
    pieces.append(piece((x, 0, z), next_name("H"), [0, height * floors + 0.3, 0], [width + 0.4, 0.6, depth + 0.4], roof))
    buildings.append(obj("House%02d" % (len(buildings) + 1), [x, 0, z], pieces, components=building_components()))


def compound_wall(x0, z0, x1, z1, gate_side):
    """A stone wall round a yard, in W segments, with a gap on one side for the gate."""
    pieces = []
    segment = 6.0
    height = 2.4
    thick = 0.6
    cx, cz = (x0 + x1) / 2, (z0 + z1) / 2
    sides = {
        "north": [(x, z1) for x in frange(x0, x1, segment)],
        "south": [(x, z0) for x in frange(x0, x1, segment)],
        "west": [(x0, z) for z in frange(z0, z1, segment)],
        "east": [(x1, z) for z in frange(z0, z1, segment)],
    }
    for side, spots in sides.items():
        for i, (px, pz) in enumerate(spots):
            if side == gate_side and i == len(spots) // 2:
                continue
            along_x = side in ("north", "south")
            size = [segment, height, thick] if along_x else [thick, height, segment]
            pieces.append(piece((cx, 0, cz), next_name("W"), [px - cx, height / 2, pz - cz], size, STONE))
    buildings.append(obj("Compound%02d" % (len(buildings) + 1), [cx, 0, cz], pieces, components=building_components()))


def frange(a, b, step):
    n = max(1, int(round((b - a) / step)))
    real = (b - a) / n
    return [a + real * (i + 0.5) for i in range(n)]


def tower(x, z):
    """A water tower on four legs: T pieces, weak ones."""
    pieces = []
    leg = 7.0
    for i, (lx, lz) in enumerate([(-1.6, -1.6), (1.6, -1.6), (-1.6, 1.6), (1.6, 1.6)]):
        pieces.append(piece((x, 0, z), next_name("T"), [lx, leg / 2, lz], [0.45, leg, 0.45], STEEL))
    pieces.append(piece((x, 0, z), next_name("T"), [0, leg + 1.6, 0], [4.6, 3.2, 4.6], TANK, kind="Cylinder"))
    pieces.append(piece((x, 0, z), next_name("T"), [0, leg + 3.9, 0], [4.8, 1.4, 4.8], ROOFS[1], kind="Cone"))
    buildings.append(obj("Tower%02d" % (len(buildings) + 1), [x, 0, z], pieces, components=building_components()))


MARKING = [0.86, 0.84, 0.74]
PAVEMENT = [0.58, 0.57, 0.54]


def street_details(lines, plaza_half):
    """White dashes down the middle of every street and a raised pavement along both sides, both broken where
    another street crosses and at the plaza: only shapes, nothing the physics or the walkers meet."""
    half_length = 75.0
    kerb = 1.3
    children = []

    def clear(p, own):
        # Away from every crossing street and, on the avenues through the middle, from the plaza.
        for c, w in lines:
            if abs(p - c) < w / 2 + kerb + 0.4:
                return False
        return not (own == 0.0 and abs(p) < plaza_half + 0.5)

    for c, w in lines:
        for along_x in (True, False):
            # the dashes
            p = -half_length + 2
            while p < half_length - 2:
                if clear(p, c) and clear(p + 3.0, c):
                    pos = [p + 1.5, 0.044, c] if along_x else [c, 0.045, p + 1.5]
                    size = [3.0, 0.012, 0.2] if along_x else [0.2, 0.012, 3.0]
                    children.append(obj("Dash", pos, components=[shape("Box", size, MARKING)]))
                p += 8.0
            # the pavements, one piece between each two crossings
            cuts = sorted([-half_length] + [x for x, _ in lines] + [half_length])
            for a, b in zip(cuts, cuts[1:]):
                wa = next((ww for x, ww in lines if x == a), -2 * kerb)
                wb = next((ww for x, ww in lines if x == b), -2 * kerb)
                start, end = a + wa / 2 + kerb, b - wb / 2 - kerb
                if c == 0.0:
                    # the avenues meet the plaza in the middle
                    if start < plaza_half and end > -plaza_half:
                        if end > plaza_half:
                            start = max(start, plaza_half)
                        else:
                            end = min(end, -plaza_half)
                if end - start < 1:
                    continue
                for side in (-1, 1):
                    off = c + side * (w / 2 + kerb / 2)
                    mid = (start + end) / 2
                    pos = [mid, 0.06, off] if along_x else [off, 0.061, mid]
                    size = [end - start, 0.12, kerb] if along_x else [kerb, 0.12, end - start]
                    children.append(obj("Pavement", pos, components=[shape("Box", size, PAVEMENT)]))
    return obj("StreetDetails", [0, 0, 0], children)


# --- the town ---------------------------------------------------------------------------------------------
# Streets: two avenues through the centre (x = 0, z = 0) and a ring of side streets at +-36.
AVENUE = 8.0
STREET = 6.0
LINES = [(-36.0, STREET), (0.0, AVENUE), (36.0, STREET)]

ground = [
    obj("Ground", [0, -0.5, 0], tag="floor", layer="Floor",
        components=[shape("Box", [240, 1, 240], GRASS), box_collider([240, 1, 240])]),
    obj("Fields", [0, -0.06, 0], components=[shape("Plane", [1600, 1, 1600], FIELD)]),
    obj("Plaza", [0, 0.03, 0], components=[shape("Box", [22, 0.06, 22], PLAZA)]),
]
for i, (c, w) in enumerate(LINES):
    ground.append(obj("StreetX%d" % i, [0, 0.02, c], components=[shape("Box", [150, 0.04, w], ASPHALT)]))
    ground.append(obj("StreetZ%d" % i, [c, 0.021, 0], components=[shape("Box", [w, 0.04, 150], ASPHALT)]))
ground.append(obj("Fountain", [0, 0.6, 0], components=[shape("Cylinder", [5, 1.2, 5], KERB)]))
ground.append(street_details(LINES, 11.0))

# Houses fill the blocks between the streets; one block is a walled yard with a water tower, one is a park.
blocks = [-48.0, -18.0, 18.0, 48.0]
special = {(-18.0, 18.0): "yard", (48.0, -48.0): "yard", (18.0, -18.0): "park", (-48.0, 48.0): "park"}
trees = []
for bx in blocks:
    for bz in blocks:
        kind = special.get((bx, bz), "houses")
        span = 22.0 if abs(bx) < 30 else 16.0
        spanz = 22.0 if abs(bz) < 30 else 16.0
        if kind == "yard":
            compound_wall(bx - span / 2, bz - spanz / 2, bx + span / 2, bz + spanz / 2, "north" if bz < 0 else "south")
            tower(bx + 3, bz - 2)
            continue
        if kind == "park":
            for t in range(5):
                trees.append((bx + random.uniform(-span / 2 + 2, span / 2 - 2), bz + random.uniform(-spanz / 2 + 2, spanz / 2 - 2)))
            continue
        # Two houses per block, across from each other, of varied size and height.
        for side in (-1, 1):
            # Two houses share a block side by side: each keeps to its half, so they never run into each other.
            w = min(random.uniform(7, 10), span / 2 - 1.4)
            d = random.uniform(7, 9)
            hx = bx + side * (span / 2 - w / 2 - 0.8)
            hz = bz + random.uniform(-2, 2)
            floors = random.choice([1, 2, 2, 3]) + (1 if abs(bx) < 30 and abs(bz) < 30 else 0)
            house(hx, hz, w, d, floors, random.choice(WALLS), random.choice(ROOFS))
        trees.append((bx + random.uniform(-2, 2), bz + (spanz / 2 - 1.5) * random.choice([-1, 1])))

# A few trees line the edge of town.
for x in (-58.0, 58.0):
    for z in (-20.0, 20.0):
        trees.append((x, z))

tree_objects = []
for i, (tx, tz) in enumerate(trees):
    h = random.uniform(3.5, 5.5)
    crown = random.uniform(3.2, 4.6)
    tree_objects.append(obj("Tree%02d" % (i + 1), [tx, 0, tz], [
        obj("Trunk", [0, h / 2, 0], components=[shape("Cylinder", [0.5, h, 0.5], TRUNK)]),
        obj("Crown", [0, h + crown * 0.35, 0], components=[shape("Sphere", [crown, crown * 1.1, crown], random.choice(LEAVES))]),
    ]))

# Parked cars along the avenues.
cars = []
for i, (cx, cz, along_x) in enumerate([(-22, -2.6, True), (-47, 2.6, True), (14, 2.6, True), (27, -2.6, True),
                                        (2.6, -24, False), (-2.6, 21, False), (2.6, 46, False), (-2.6, -44, False)]):
    color = CARS[i % len(CARS)]
    body = [4.2, 1.0, 1.9] if along_x else [1.9, 1.0, 4.2]
    cabin = [2.2, 0.8, 1.7] if along_x else [1.7, 0.8, 2.2]
    cars.append(obj("Car%02d" % (i + 1), [cx, 0.5, cz], [
        obj("Cabin", [0, 0.85, 0], components=[shape("Box", cabin, shade(color, 0.8))]),
    ], components=[shape("Box", body, color)]))

map_root = obj("Map", children=ground + buildings + [obj("Trees", children=tree_objects), obj("Cars", children=cars)])
fx_root = obj("FX", children=twins, note="Pre-broken twins of every building piece, named as the piece, shown when it falls.")

# --- routes and points the level table indexes ------------------------------------------------------------
spawns = [
    (-58, 0), (58, 0), (0, -58), (0, 58),       # 0-3: the avenues' ends
    (-58, 36), (58, -36), (-36, 58), (36, -58),  # 4-7: side streets' ends
    (-57, -36), (57, 36), (36, -57) , (-36, 57),  # 8-11: where the squads come in (routes 0-3)
]
# Squad spawns sit two units behind their route's start; they keep the order of the routes.
spawns[8:] = [(-58, -36), (58, 36), (36, 58), (-36, -58)]
brith = obj("BrithPotin", children=[point("Spawn%02d" % i, x, z) for i, (x, z) in enumerate(spawns)])

routes = [
    [(-56, -36), (-36, -36), (-36, -18), (-36, 0), (-14, 0)],
    [(56, 36), (36, 36), (36, 18), (36, 0), (14, 0)],
    [(36, 56), (36, 36), (18, 36), (0, 36), (0, 14)],
    [(-36, -56), (-36, -36), (-18, -36), (0, -36), (0, -14)],
]
squad_paths = obj("SquadPaths", children=[
    obj("Route%d" % i, children=[point("Point%d" % j, x, z) for j, (x, z) in enumerate(r)]) for i, r in enumerate(routes)])
squad_goals = obj("SquadGoals", children=[point("Goal%d" % i, *r[-1]) for i, r in enumerate(routes)])

patrols = [
    [(-50, 0), (-36, 0), (-36, 18), (-50, 18)],
    [(50, 0), (36, 0), (36, -18), (50, -18)],
    [(0, -50), (0, -36), (18, -36)],
    [(0, 50), (0, 36), (-18, 36)],
    [(-36, -50), (-36, -36), (-52, -36)],
    [(36, 50), (36, 36), (52, 36), (52, 50)],
]
patrol_paths = obj("PatrolPaths", children=[
    obj("Patrol%d" % i, children=[point("Point%d" % j, x, z) for j, (x, z) in enumerate(p)]) for i, p in enumerate(patrols)])

heli_points = []
for i in range(8):
    a = math.radians(225 - i * 45)
    radius = 78 if i % 2 == 0 else 70
    heli_points.append(point("Way%d" % i, radius * math.cos(a), radius * math.sin(a), 38 + 6 * (i % 2)))
heli_path = obj("HeliPath", children=heli_points)

# The gunner rides under the helicopter, which starts at the first waypoint; at rest it looks at the middle of town.
start = heli_points[0]["position"]
gunner_local = [0, -1.5, 0]
eye = [start[0], start[1] - 1.5, start[2]]
gunner = obj("ShootGun", gunner_local, [
    obj("Muzzle", [0.7, -1.0, -2.5], [
        obj("Flash", [0, 0, -0.3], active=False, components=[shape("Sphere", [0.16, 0.16, 0.3], [1, 0.75, 0.25])]),
    ], components=[{"type": "MuzzleFlash", "fields": {"flash": {"object": "Helicopter/ShootGun/Muzzle/Flash"}}}]),
    obj("GunSound", components=[{"type": "SoundSource", "fields": {"sound": "MachineGun", "repeats": True}}]),
    obj("MissileSound", components=[{"type": "SoundSource", "fields": {"sound": "Missile"}}]),
], components=[
    {"type": "Camera", "fields": {"viewAngle": 50, "nearClip": 0.3, "farClip": 900, "isMain": True}},
])
# The helicopter faces along its route from the start; the gunner looks out of its side, into the town.
heli_yaw = 135
pitch, yaw, _ = look_rotation([-eye[0], -eye[1], -eye[2]])
gunner["rotation"] = [pitch, round((yaw - heli_yaw + 180) % 360 - 180, 3), 0]
helicopter = obj("Helicopter", start, [gunner], rotation=[0, heli_yaw, 0], components=[{"type": "HelicopterMove", "fields": {"path": {"object": "HeliPath"}}}])

# The warning pin, switched off, at the origin so that its position is its place on the screen. The first mission
# of a run copies it into the marker container "ImagePool", which lasts the run, and uses it as one more marker.
warning = obj("WarningMarker", active=False, components=[{"type": "ScreenImage", "fields": {
    "picture": {"picture": "UI/Warning"}, "size": [58, 76], "anchor": [0.5, 0], "pointsOffScreen": True}}])
pool = obj("Pool", children=[obj("BulletContainer"), obj("EffectContainer"), obj("EnemyContainer"), obj("ImagePool")])
solider = obj("SoliderContainer")

# The escort's guide line and the big arrow over the squad at the start of a protect mission.
HINT = [1.0, 0.84, 0.16]
guide_line = obj("GuideLine", components=[{"type": "LineStrip", "fields": {"width": 0.5, "color": [0.25, 0.95, 0.45]}}])
protect_hint = obj("ProtectHint", active=False, children=[
    obj("Head", [0, -1.2, 0], components=[shape("Cone", [2.4, 2.4, 2.4], HINT)], rotation=[180, 0, 0]),
    obj("Shaft", [0, 1.0, 0], components=[shape("Cylinder", [0.9, 2.2, 0.9], HINT)]),
])

# ==========================================================================================================
# GAME LOGIC: the objects that carry the game's services. Flow components (menus, spawner, pools, gunner)
# are added here.
# ==========================================================================================================
def add_components(o, *components):
    o.setdefault("components", []).extend(components)


# The mission components stay off until the flow starts a mission.
add_components(gunner,
    {"type": "ShootGun", "enabled": False, "fields": {
        "soliderContainer": {"object": "SoliderContainer"}, "pool": {"object": "Pool"}}},
    {"type": "WarningForEnemy", "enabled": False, "fields": {
        "enemyBrith": {"object": "BrithPotin"}, "imagePrefab": {"object": "WarningMarker"}}})
add_components(brith,
    {"type": "CreateEnemy", "enabled": False, "fields": {
        "soliderTarget": {"object": "SoliderContainer"}, "path": {"object": "PatrolPaths"}}},
    {"type": "CreateSolider", "enabled": False, "fields": {
        "solider": {"template": "Solider"}, "soliderContainter": {"object": "SoliderContainer"},
        "final": {"object": "SquadGoals"}, "path": {"object": "SquadPaths"},
        "protectHint": {"object": "ProtectHint"}, "line": {"object": "GuideLine", "component": "LineStrip"}}})
add_components(next(c for c in pool["children"] if c["name"] == "EffectContainer"), {"type": "EffectPool", "fields": {
    "bulletEffectPrefab": {"template": "Bullet01Hit"}, "boomBulletEffectPrefab": {"template": "Explosion"}}})
# A missile's blast shakes the gunner's view; the gunner switches it on.
add_components(gunner, {"type": "ShakeCamera", "enabled": False})
add_components(next(c for c in pool["children"] if c["name"] == "EnemyContainer"),
    {"type": "EnemyPool", "fields": {"enemyPrefab": {"template": "Enemy"}}})

game_logic = [
    # The save service reads the save files before the current level reads the save record (its execution order).
    obj("SaveManager", components=[{"type": "SaveGame"}, {"type": "LevelInfo"}]),
    obj("GameStartManager", components=[
        {"type": "UiPanel", "fields": {"packageName": "Package1", "componentName": "Main"}},
        {"type": "FUIManager", "fields": {"gun": {"object": "Helicopter/ShootGun"}}}, {"type": "PlayerNote"}]),
    obj("MapReset", components=[{"type": "ReFreshMap", "fields": {"FX": {"object": "FX"}, "Map": {"object": "Map"}}}]),
    obj("Diagnostics", components=[{"type": "FpsDisplay"}]),
]
# ==========================================================================================================

scene = {"objects": game_logic + [map_root, fx_root, brith, patrol_paths, squad_paths, squad_goals, heli_path, solider, guide_line, protect_hint, warning, helicopter, pool]}

out = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "data", "scenes", "Map2.json")
def write_object(o, depth, f):
    """One object a line, its children indented under it: readable, and small enough to load fast."""
    pad = " " * depth
    head = {k: v for k, v in o.items() if k != "children"}
    text = json.dumps(head, ensure_ascii=False, separators=(", ", ": "))
    if "children" not in o:
        f.write(pad + text)
        return
    f.write(pad + text[:-1] + ', "children": [\n')
    for i, child in enumerate(o["children"]):
        write_object(child, depth + 1, f)
        f.write(",\n" if i + 1 < len(o["children"]) else "\n")
    f.write(pad + "]}")


with open(out, "w", encoding="utf-8") as f:
    f.write('{"objects": [\n')
    for i, root in enumerate(scene["objects"]):
        write_object(root, 1, f)
        f.write(",\n" if i + 1 < len(scene["objects"]) else "\n")
    f.write("]}\n")
print("wrote %s: %d pieces, %d trees" % (os.path.normpath(out), len(twins), len(tree_objects)))
