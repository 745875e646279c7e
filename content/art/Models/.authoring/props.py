# Debris, stations and held items. Each model is built where its template's parts stood (the template's
# frame: x right, y up, z forward), so a template draws it with one node at its origin.
import math, os, sys
here = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, here)
import random
from lib import *
import bpy
from mathutils import Matrix

WOOD_L, WOOD_M, WOOD_D, WOOD_W = '#C99A5B', '#A8743F', '#7A4E2A', '#B5834A'
ROPE, ROPE_D = '#C8A86E', '#9C7A4C'
METAL, METAL_D, RUST = '#9AA1A7', '#5E656B', '#8E5A3A'
STONE, STONE_D = '#A39E95', '#7F7A72'
CLOTH, CLOTH_RED, CLOTH_BLUE = '#EDE5D2', '#C8503C', '#5B86B8'
GOLD = '#E8B530'
FIRE, EMBER, ASH = '#F59A2E', '#C9441E', '#3A3330'

def rng(seed): return random.Random(seed)

# ------------------------------------------------------------------ debris
def float_wood():
    """A bundle of three planks tied with rope."""
    parts = []
    for i, (x, y, z, yaw, w) in enumerate([(0, 0.0, 0.16, 2, 0.26), (0.02, 0.0, -0.12, -3, 0.24), (0.0, 0.1, 0.02, 6, 0.22)]):
        parts.append(turn(box(f'plank{i}', (x, y, z), (1.3, 0.07, w), [WOOD_L, WOOD_M, WOOD_W][i], bevel=0.012), (0, yaw, 0), (x, y, z)))
    for x in (-0.38, 0.38):
        parts.append(tube('tie', (x, -0.06, 0), (x, 0.17, 0), [(0, 0.025, 0.2), (1, 0.025, 0.2)], ROPE, seg=6, smooth=False, up=(0, 0, 1)))
        parts.append(box('band', (x, 0.05, 0.02), (0.05, 0.2, 0.56), ROPE, bevel=0.01))
    return [join('float_wood', parts)]

def float_barrel():
    """A wooden barrel on its side, two iron hoops, the lid at +x."""
    prof = [(0, 0.29), (0.08, 0.33), (0.3, 0.36), (0.5, 0.37), (0.7, 0.36), (0.92, 0.33), (1, 0.29)]
    body = tube('body', (-0.5, 0.6, 0), (0.5, 0.6, 0), [(t, r, r) for t, r in prof], '#A86A3A', seg=16, smooth=False, up=(0, 1, 0))
    parts = [body]
    for x in (-0.3, 0.3):
        parts.append(tube('hoop', (x - 0.035, 0.6, 0), (x + 0.035, 0.6, 0), [(0, 0.372, 0.372), (1, 0.372, 0.372)], METAL_D, seg=16, smooth=False))
    parts.append(tube('lid', (0.49, 0.6, 0), (0.515, 0.6, 0), [(0, 0.27, 0.27), (1, 0.26, 0.26)], WOOD_D, seg=16, smooth=False))
    parts.append(box('bung', (0.52, 0.72, 0), (0.03, 0.06, 0.06), METAL_D))
    # staves: thin dark lines along the body
    for i in range(8):
        a = 2 * math.pi * i / 8
        parts.append(box('stave', (0, 0.6 + 0.372 * math.sin(a), 0.372 * math.cos(a)), (0.86, 0.012, 0.012), '#7E4E2A', rot=(math.degrees(a), 0, 0)))
    return [join('float_barrel', parts)]

def float_plastic():
    """A plastic crate, a bottle and a jug: sea litter."""
    parts = []
    # an open crate with slotted sides
    c = (0.0, 0.6, 0.0)
    crate = [box('floor', (0, -0.14, 0), (0.5, 0.04, 0.4), CLOTH_BLUE)]
    for sx in (-1, 1):
        crate.append(box('side', (sx * 0.23, 0, 0), (0.04, 0.3, 0.4), CLOTH_BLUE))
    for sz in (-1, 1):
        crate.append(box('end', (0, 0, sz * 0.18), (0.5, 0.3, 0.04), CLOTH_BLUE))
        for k in (-0.12, 0, 0.12):
            crate.append(box('slot', (k, 0.02, sz * 0.201), (0.07, 0.16, 0.01), '#2E6294'))
    for o in crate: move(turn(o, (0, 10, 6)), c)
    parts += crate
    # a bottle with a cap
    b = lathe('bottle', (0, -0.23, 0), [(0, 0.06), (0.02, 0.075), (0.28, 0.075), (0.34, 0.05), (0.4, 0.026), (0.44, 0.026)], '#7FC6E0', seg=12)
    cap = lathe('cap', (0, 0.21, 0), [(0, 0.03), (0.05, 0.03)], '#2FA7A0', seg=10)
    for o in (b, cap): move(turn(o, (80, 30, 0)), (0.32, 0.62, 0.18))
    parts += [b, cap]
    # a white jug with its handle
    jug = [box('jug', (0, 0, 0), (0.26, 0.3, 0.2), '#E8EEF0', bevel=0.03), lathe('neck', (0.06, 0.15, 0), [(0, 0.04), (0.05, 0.035)], '#2FA7A0', seg=10),
           box('handle', (-0.06, 0.1, 0), (0.08, 0.1, 0.04), '#E8EEF0', bevel=0.01)]
    for o in jug: move(turn(o, (0, -25, -10)), (-0.3, 0.62, -0.12))
    parts += jug
    return [join('float_plastic', parts)]

def cloth_sheet(name, c, size, color, seed, rot):
    """A crumpled sheet: a subdivided slab with its corners lifted and dropped at random."""
    r = rng(seed)
    o = box(name, (0, 0, 0), size, color, bevel=0.015)
    import bmesh as _bm
    me = o.data
    bm = _bm.new(); bm.from_mesh(me)
    _bm.ops.subdivide_edges(bm, edges=bm.edges[:], cuts=3, use_grid_fill=True)
    for v in bm.verts:
        v.co.y += 0.05 * math.sin(v.co.x * 11 + seed) * math.cos(v.co.z * 9 + seed * 2) + r.uniform(-0.01, 0.01)
    bm.to_mesh(me); bm.free()
    return move(turn(o, rot), c)

def float_rag():
    """A bundle of rags tied with a rope knot."""
    parts = [cloth_sheet('sheet1', (0.0, 0.02, 0.0), (0.72, 0.06, 0.5), CLOTH, 1, (0, 15, 4)),
             cloth_sheet('sheet2', (0.12, 0.08, 0.08), (0.5, 0.06, 0.42), CLOTH_RED, 2, (0, -30, -6)),
             cloth_sheet('sheet3', (-0.05, 0.13, -0.02), (0.34, 0.05, 0.3), '#D9C9A0', 3, (0, 50, 3)),
             tube('tie', (0.0, 0.11, -0.28), (0.0, 0.11, 0.28), [(0, 0.03, 0.03), (1, 0.03, 0.03)], ROPE_D, seg=6, smooth=False, up=(0, 1, 0)),
             ellipsoid('knot', (0.0, 0.15, -0.02), (0.06, 0.05, 0.06), ROPE_D, seg=8, rings=5, smooth=False)]
    return [join('float_rag', parts)]

def float_seaweed():
    """A floating mat of seaweed: ribbons of fronds over a dark clump."""
    parts = [ellipsoid('clump', (0, 0.02, 0), (0.34, 0.09, 0.28), '#2F6B2A', seg=10, rings=5, smooth=False)]
    r = rng(7)
    for i in range(11):
        a = 2 * math.pi * i / 11 + r.uniform(-0.2, 0.2)
        L = r.uniform(0.4, 0.55)
        p0 = (0.08 * math.cos(a), 0.04, 0.08 * math.sin(a))
        p1 = (L * math.cos(a), 0.01 + r.uniform(0, 0.04) + (0.12 if i % 4 == 0 else 0), L * math.sin(a))
        parts.append(tube(f'frond{i}', p0, p1, [(0, 0.04, 0.008), (0.5, 0.055, 0.008, 0.02 * math.sin(i), 0), (1, 0.01, 0.004)],
                          ['#4F8F3A', '#5FA344', '#3E7C33'][i % 3], seg=6, smooth=False, up=(0, 1, 0)))
    for i in range(6):
        a = r.uniform(0, 2 * math.pi); d = r.uniform(0.05, 0.25)
        parts.append(ellipsoid('bulb', (d * math.cos(a), 0.09, d * math.sin(a)), (0.035, 0.03, 0.035), '#A3A33A', seg=6, rings=4, smooth=False))
    return [join('float_seaweed', parts)]

def float_gold_chest():
    """A treasure chest: planked box, rounded lid, gold bands and a lock."""
    parts = [box('chest', (0, 0.56, 0), (0.7, 0.42, 0.5), '#8A5530', bevel=0.015)]
    for y in (0.44, 0.58, 0.72):
        parts.append(box('seam', (0, y, -0.252), (0.66, 0.01, 0.01), '#5E3A20'))
    lid = tube('lid', (-0.36, 0.77, 0), (0.36, 0.77, 0), [(0, 0.001, 0.001)] + [(0.0, 0.26, 0.16, 0, 0)] + [(1, 0.26, 0.16, 0, 0), (1, 0.001, 0.001)], '#9A6236', seg=16, smooth=False, up=(0, 1, 0))
    # keep only the upper half of the lid: squash its lower half onto the rim
    for v in lid.data.vertices:
        if v.co.y < 0.77: v.co.y = 0.77
    parts.append(lid)
    for x in (-0.28, 0.0, 0.28):
        parts.append(tube('band', (x - 0.03, 0.77, 0), (x + 0.03, 0.77, 0), [(0, 0.268, 0.168), (1, 0.268, 0.168)], GOLD, seg=16, smooth=False))
        parts.append(box('strap', (x, 0.56, 0), (0.06, 0.43, 0.515), GOLD))
    for o in parts[-6:]:
        if o.name.startswith('band'):
            for v in o.data.vertices:
                if v.co.y < 0.77: v.co.y = 0.77
    parts.append(box('lock', (0, 0.74, -0.265), (0.12, 0.14, 0.04), GOLD, bevel=0.01))
    parts.append(box('keyhole', (0, 0.72, -0.287), (0.02, 0.05, 0.01), '#3A2A10'))
    return [join('float_gold_chest', parts)]

# ------------------------------------------------------------------ stations
def logs_and_fire(c, s=1.0):
    """A small fire: crossed logs, embers and flame tongues, centred on c at the floor."""
    x, y, z = c
    parts = []
    for i in range(4):
        a = math.pi * i / 4
        d = (0.16 * s * math.cos(a), 0, 0.16 * s * math.sin(a))
        parts.append(tube('log', (x - d[0], y + 0.035 * s, z - d[2]), (x + d[0], y + 0.06 * s + 0.015 * i, z + d[2]), [(0, 0.03 * s, 0.03 * s), (1, 0.028 * s, 0.028 * s)], WOOD_D, seg=6, smooth=False))
    parts.append(ellipsoid('embers', (x, y + 0.03 * s, z), (0.13 * s, 0.035 * s, 0.13 * s), EMBER, seg=8, rings=4, smooth=False))
    for i, (dx, dz, h) in enumerate([(0, 0, 0.2), (0.05, 0.03, 0.14), (-0.05, -0.02, 0.15), (0.02, -0.05, 0.12)]):
        parts.append(tube('flame', (x + dx * s, y + 0.04 * s, z + dz * s), (x + dx * s * 1.3, y + (0.04 + h) * s, z + dz * s * 1.3),
                          [(0, 0.045 * s, 0.045 * s), (0.4, 0.04 * s, 0.04 * s), (1, 0.003, 0.003)], FIRE if i else '#FFC94A', seg=6, smooth=False))
    return parts

def purifier():
    """A stone hearth with a pot over the fire, a lid for the steam, a pipe to the cup's stool."""
    parts = []
    r = rng(3)
    # the hearth: stacked stones round three sides
    for side, (x0, z0, x1, z1) in enumerate([(-0.46, -0.36, -0.46, 0.36), (0.26, -0.36, 0.26, 0.36), (-0.4, 0.34, 0.2, 0.34)]):
        n = 3
        for row in range(3):
            for k in range(n):
                f = (k + 0.5 + (0.5 if row % 2 else 0)) / n
                if f > 1: continue
                px = x0 + (x1 - x0) * f; pz = z0 + (z1 - z0) * f
                size = (0.14, 0.15, 0.26) if x0 == x1 else (0.22, 0.15, 0.14)
                parts.append(box('stone', (px + r.uniform(-0.01, 0.01), 0.08 + row * 0.15, pz), size, STONE if (row + k + side) % 2 else STONE_D, bevel=0.025,
                                 rot=(r.uniform(-4, 4), r.uniform(-8, 8), r.uniform(-4, 4))))
    parts.append(box('slab', (-0.1, 0.5, 0.0), (0.86, 0.07, 0.84), STONE, bevel=0.02))
    parts.append(box('hole', (-0.1, 0.537, 0.0), (0.42, 0.01, 0.42), ASH))
    parts += logs_and_fire((-0.1, 0.0, -0.04))
    # the pot, its rim, the cloth lid tied on and a knob
    parts.append(lathe('pot', (-0.1, 0.54, 0), [(0, 0.16), (0.04, 0.22), (0.2, 0.25), (0.3, 0.24), (0.31, 0.26), (0.33, 0.26), (0.34, 0.235)], '#7D858C', seg=16))
    parts.append(lathe('cloth', (-0.1, 0.86, 0), [(0, 0.27), (0.02, 0.275), (0.04, 0.24), (0.07, 0.14), (0.08, 0.04)], '#D8C49A', seg=16))
    parts.append(tube('string', (-0.1, 0.865, 0), (-0.1, 0.885, 0), [(0, 0.262, 0.262), (1, 0.262, 0.262)], ROPE_D, seg=16, smooth=False))
    parts.append(ellipsoid('knob', (-0.1, 0.945, 0), (0.035, 0.03, 0.035), WOOD_D, seg=8, rings=5, smooth=False))
    # the condenser: a tank on the pot, a pipe running to the spout over the cup
    parts.append(lathe('tank', (-0.27, 0.9, 0.12), [(0, 0.07), (0.16, 0.08), (0.18, 0.06)], '#7FB5C8', seg=12))
    parts.append(tube('pipe', (-0.1, 0.92, 0), (0.46, 0.92, 0), [(0, 0.024, 0.024), (1, 0.024, 0.024)], METAL_D, seg=8, smooth=False))
    parts.append(tube('spout', (0.48, 0.935, 0), (0.48, 0.62, 0), [(0, 0.024, 0.024), (0.9, 0.02, 0.02), (1, 0.026, 0.026)], METAL_D, seg=8, smooth=False, up=(0, 0, 1)))
    parts.append(ellipsoid('elbow', (0.47, 0.925, 0), (0.03, 0.03, 0.03), METAL_D, seg=8, rings=5, smooth=False))
    # the stool for the cup: a short log
    parts.append(lathe('stool', (0.48, 0.0, 0), [(0, 0.13), (0.38, 0.12), (0.4, 0.11)], WOOD_M, seg=10))
    parts.append(lathe('rings', (0.48, 0.395, 0), [(0, 0.1), (0.012, 0.1)], WOOD_L, seg=10))
    return [join('purifier', parts)]

def grill():
    """A ring of stones round embers, an iron grate over them on four legs."""
    parts = []
    r = rng(5)
    for i in range(10):
        a = 2 * math.pi * i / 10
        parts.append(box('stone', (0.42 * math.cos(a), 0.07, 0.3 * math.sin(a)), (0.2, 0.14, 0.15), STONE if i % 2 else STONE_D, bevel=0.03,
                         rot=(r.uniform(-6, 6), -math.degrees(a) + 90, r.uniform(-5, 5))))
    parts.append(ellipsoid('ash', (0, 0.02, 0), (0.34, 0.025, 0.24), ASH, seg=10, rings=4, smooth=False))
    parts += logs_and_fire((0, 0.0, 0), 0.9)
    for x in (-0.42, 0.42):
        for z in (-0.26, 0.26):
            parts.append(tube('leg', (x, 0.0, z), (x * 0.95, 0.34, z * 0.95), [(0, 0.018, 0.018), (1, 0.015, 0.015)], METAL_D, seg=6, smooth=False, up=(0, 0, 1)))
    parts.append(tube('rim', (-0.44, 0.34, -0.26), (0.44, 0.34, -0.26), [(0, 0.018, 0.018), (1, 0.018, 0.018)], METAL_D, seg=6, smooth=False))
    parts.append(tube('rim', (-0.44, 0.34, 0.26), (0.44, 0.34, 0.26), [(0, 0.018, 0.018), (1, 0.018, 0.018)], METAL_D, seg=6, smooth=False))
    for k in range(9):
        x = -0.36 + k * 0.09
        parts.append(tube('bar', (x, 0.345, -0.27), (x, 0.345, 0.27), [(0, 0.01, 0.01), (1, 0.01, 0.01)], '#4A4F55', seg=5, smooth=False))
    return [join('grill', parts)]

def lantern():
    """A post with an arm and a glass lantern hanging from it (the lamp sways: it is its own node)."""
    post = [box('foot', (0, 0.05, 0), (0.34, 0.1, 0.34), WOOD_D, bevel=0.02),
            box('post', (0, 0.7, 0), (0.07, 1.4, 0.07), WOOD_M, bevel=0.01),
            box('arm', (0.12, 1.38, 0), (0.3, 0.05, 0.05), WOOD_D, bevel=0.008),
            box('brace', (0.07, 1.3, 0), (0.16, 0.035, 0.035), WOOD_D, rot=(0, 0, 40))]
    lamp = [lathe('roof', (0.24, 1.27, 0), [(0, 0.15), (0.03, 0.15), (0.12, 0.04), (0.14, 0.02)], METAL_D, seg=8),
            tube('hook', (0.24, 1.32, 0), (0.24, 1.37, 0), [(0, 0.012, 0.012), (1, 0.012, 0.012)], METAL_D, seg=6, smooth=False, up=(0, 0, 1)),
            lathe('base', (0.24, 0.99, 0), [(0, 0.1), (0.04, 0.12), (0.05, 0.12)], METAL_D, seg=8),
            lathe('candle', (0.24, 1.04, 0), [(0, 0.035), (0.12, 0.035)], '#F3E9C8', seg=8),
            lathe('flame', (0.24, 1.16, 0), [(0, 0.018), (0.03, 0.022), (0.07, 0.002)], '#FFC94A', seg=6)]
    for k in range(4):
        a = math.pi / 4 + k * math.pi / 2
        lamp.append(box('bar', (0.24 + 0.1 * math.cos(a), 1.14, 0.1 * math.sin(a)), (0.02, 0.26, 0.02), METAL_D))
    # the lamp's node is the template's "lamp" (at its pivot, 1.32 up)
    return [join('post', post), join('lamp', lamp, origin=(0.24, 1.32, 0))]

def board(name, c, size, color, seed, rot=None):
    """A sawn board: bevelled edges, a slight random twist so that a row of them does not look machined."""
    r = rng(seed)
    rot = rot or (0, 0, 0)
    return box(name, c, size, color, bevel=min(size) * 0.18, rot=(rot[0] + r.uniform(-1.2, 1.2), rot[1] + r.uniform(-0.8, 0.8), rot[2] + r.uniform(-1.2, 1.2)))

def lashing(name, c, radius, axis='y'):
    """Two turns of rope round a joint."""
    x, y, z = c
    parts = []
    for k in (-1, 1):
        if axis == 'y': p0, p1 = (x, y + k * 0.02 - 0.01, z), (x, y + k * 0.02 + 0.01, z)
        else: p0, p1 = (x + k * 0.02 - 0.01, y, z), (x + k * 0.02 + 0.01, y, z)
        parts.append(tube(name, p0, p1, [(0, radius, radius), (1, radius, radius)], ROPE_D, seg=8, smooth=False, up=(0, 0, 1) if axis == 'y' else (0, 1, 0)))
    return parts

def wall():
    """A wall of four boards on three posts at the plank's edge, lashed with rope."""
    parts = []
    for i, (y, col) in enumerate([(0.18, WOOD_M), (0.46, WOOD_L), (0.74, WOOD_W), (1.02, WOOD_M)]):
        parts.append(board(f'board{i}', (0, y, 0.92), (1.96, 0.24, 0.06), col, 20 + i))
    for i, x in enumerate((-0.92, 0.0, 0.92)):
        parts.append(box(f'post{i}', (x, 0.62, 0.98), (0.11, 1.25, 0.11), WOOD_D, bevel=0.02))
        parts.append(lathe(f'cap{i}', (x, 1.245, 0.98), [(0, 0.062), (0.02, 0.05), (0.04, 0.02)], WOOD_D, seg=8))
        for y in (0.32, 0.88):
            parts += lashing('lash', (x, y, 0.98), 0.066)
    return [join('wall', parts)]

def table():
    parts = []
    for i, z in enumerate((-0.23, 0.0, 0.23)):
        parts.append(board(f'top{i}', (0, 0.74, z), (1.0, 0.06, 0.225), [WOOD_L, WOOD_W, WOOD_L][i], 30 + i))
    parts.append(box('apron', (0, 0.675, 0), (0.88, 0.07, 0.58), WOOD_D, bevel=0.012))
    for i, (x, z) in enumerate([(-0.42, -0.27), (0.42, -0.27), (-0.42, 0.27), (0.42, 0.27)]):
        parts.append(tube(f'leg{i}', (x, 0.0, z), (x, 0.7, z), [(0, 0.032, 0.032), (0.9, 0.038, 0.038), (1, 0.038, 0.038)], WOOD_M, seg=6, smooth=False, up=(0, 0, 1)))
    parts.append(box('bar', (0, 0.2, -0.27), (0.8, 0.05, 0.04), WOOD_D, bevel=0.01))
    parts.append(box('bar', (0, 0.2, 0.27), (0.8, 0.05, 0.04), WOOD_D, bevel=0.01))
    return [join('table', parts)]

def chair():
    parts = [board('seat0', (0, 0.45, -0.12), (0.5, 0.055, 0.24), WOOD_L, 40), board('seat1', (0, 0.45, 0.12), (0.5, 0.055, 0.24), WOOD_W, 41)]
    for i, (x, z) in enumerate([(-0.2, -0.2), (0.2, -0.2), (-0.2, 0.2), (0.2, 0.2)]):
        top = 1.02 if z > 0 else 0.43
        parts.append(tube(f'leg{i}', (x, 0.0, z), (x, top, z), [(0, 0.026, 0.026), (1, 0.028, 0.028)], WOOD_D, seg=6, smooth=False, up=(0, 0, 1)))
    for i, y in enumerate((0.66, 0.82, 0.98)):
        parts.append(board(f'slat{i}', (0, y, 0.22), (0.42, 0.075, 0.035), WOOD_M, 42 + i))
    parts.append(box('rung', (0, 0.18, 0), (0.04, 0.04, 0.4), WOOD_D, bevel=0.008))
    for x in (-0.2, 0.2): parts += lashing('lash', (x, 0.82, 0.22), 0.034)
    return [join('chair', parts)]

def flag_pole():
    """The flag's foot (crossed boards), its pole and the gold knob; the cloth stays the template's own (it waves)."""
    parts = [box('foot0', (0.6, 0.04, 0.6), (0.46, 0.08, 0.12), WOOD_D, bevel=0.015), box('foot1', (0.6, 0.04, 0.6), (0.12, 0.08, 0.46), WOOD_D, bevel=0.015),
             tube('pole', (0.6, 0.0, 0.6), (0.6, 2.6, 0.6), [(0, 0.045, 0.045), (1, 0.03, 0.03)], WOOD_M, seg=8, smooth=False, up=(0, 0, 1)),
             ellipsoid('cap', (0.6, 2.64, 0.6), (0.06, 0.06, 0.06), GOLD, seg=10, rings=6)]
    parts += lashing('lash', (0.6, 0.1, 0.6), 0.05)
    return [join('flag', parts)]

# ------------------------------------------------------------------ held items (origin: the grip in the fist; +y leaves the fist on the thumb side, +z along the fingers)
def hammer():
    parts = [tube('handle', (0, -0.1, 0), (0, 0.22, 0), [(0, 0.018, 0.018), (0.1, 0.02, 0.02), (0.8, 0.016, 0.016), (1, 0.015, 0.015)], WOOD_L, seg=8, smooth=False, up=(0, 0, 1)),
             box('head', (0, 0.245, 0.01), (0.05, 0.05, 0.16), METAL, bevel=0.006),
             lathe('face', (0, 0.245, 0.09), [(0, 0.026), (0.03, 0.024)], METAL_D, seg=8, axis=(0, 0, 1)),
             box('claw', (0, 0.255, -0.09), (0.04, 0.025, 0.06), METAL_D, rot=(-25, 0, 0)),
             tube('bind', (0, 0.19, 0), (0, 0.225, 0), [(0, 0.022, 0.022), (1, 0.022, 0.022)], ROPE_D, seg=8, smooth=False, up=(0, 0, 1))]
    return [join('hammer', parts)]

def hook_coil():
    """A coil of rope round the fist, with a loose end."""
    parts = []
    for k in range(3):
        parts.append(tube(f'loop{k}', (-0.02 + k * 0.018, 0, 0), (-0.02 + k * 0.018 + 0.016, 0, 0),
                          [(0, 0.062 + 0.004 * (k % 2), 0.07), (1, 0.062 + 0.004 * (k % 2), 0.07)], ROPE if k % 2 else ROPE_D, seg=14, smooth=True, up=(0, 1, 0)))
    # a thick torus reads as rope: give every loop a round section
    for o in parts:
        o.data.transform(Matrix.Translation((0, -0.02, 0)))
    tor = []
    for k in range(3):
        bpy.ops.mesh.primitive_torus_add(major_radius=0.047, minor_radius=0.0075, major_segments=18, minor_segments=6, location=(-0.014 + k * 0.014, -0.012, 0), rotation=(0, math.pi / 2, 0))
        t = bpy.context.active_object; t.name = f'turn{k}'
        t.data.materials.append(mat(ROPE if k % 2 else ROPE_D))
        bpy.ops.object.transform_apply(location=True, rotation=True, scale=True)
        for p in t.data.polygons: p.use_smooth = True
        tor.append(t)
    for o in parts: bpy.data.objects.remove(o)
    tor.append(capsule('end', (0.014, -0.055, 0.02), (0.03, -0.11, 0.05), 0.0075, ROPE_D, seg=6))
    return [join('rope_hook', tor)]

def hook():
    """The grappling hook: a shaft with an eye and three barbed prongs, along -y from the tie."""
    parts = [tube('shaft', (0, 0.0, 0), (0, -0.12, 0), [(0, 0.012, 0.012), (1, 0.014, 0.014)], METAL, seg=8, smooth=False, up=(0, 0, 1))]
    bpy.ops.mesh.primitive_torus_add(major_radius=0.024, minor_radius=0.007, major_segments=12, minor_segments=5, location=(0, 0.02, 0), rotation=(0, math.pi / 2, 0))
    eye = bpy.context.active_object; eye.name = 'eye'; eye.data.materials.append(mat(METAL_D))
    bpy.ops.object.transform_apply(location=True, rotation=True, scale=True)
    parts.append(eye)
    parts.append(tube('wrap', (0, -0.015, 0), (0, -0.05, 0), [(0, 0.018, 0.018), (1, 0.018, 0.018)], ROPE_D, seg=8, smooth=False, up=(0, 0, 1)))
    for i in range(3):
        a = 2 * math.pi * i / 3
        d = (math.sin(a), 0, math.cos(a))
        base = (0, -0.11, 0)
        mid = (0.055 * d[0], -0.14, 0.055 * d[2])
        tip = (0.08 * d[0], -0.075, 0.08 * d[2])
        parts.append(tube('prong', base, mid, [(0, 0.011, 0.011), (1, 0.01, 0.01)], METAL, seg=6, smooth=False))
        parts.append(tube('barb', mid, tip, [(0, 0.01, 0.01), (1, 0.002, 0.002)], METAL_D, seg=6, smooth=False))
    return [join('hook', parts)]

def cup(name, water):
    parts = [lathe('body', (0, -0.045, 0), [(0, 0.032), (0.005, 0.036), (0.1, 0.041), (0.11, 0.043)], '#E8E2D4', seg=14),
             lathe('band', (0, 0.02, 0), [(0, 0.0405), (0.025, 0.042)], '#D9693F', seg=14),
             lathe('inside', (0, 0.0655, 0), [(0, 0.038), (0.001, 0.038)], '#B8B2A4', seg=14),
             tube('handle', (0.0, 0.04, 0.04), (0.0, -0.02, 0.042), [(0, 0.008, 0.008, 0, 0), (0.5, 0.008, 0.008, 0, 0.025), (1, 0.008, 0.008)], '#E8E2D4', seg=6)]
    if water: parts.append(lathe('water', (0, 0.06, 0), [(0, 0.038), (0.002, 0.038)], water, seg=14))
    return [join(name, parts)]

def spear():
    parts = [tube('shaft', (0, -0.45, 0), (0, 1.08, 0), [(0, 0.012, 0.012), (1, 0.011, 0.011)], WOOD_L, seg=8, smooth=False, up=(0, 0, 1)),
             tube('bind', (0, 1.03, 0), (0, 1.1, 0), [(0, 0.017, 0.017), (1, 0.017, 0.017)], ROPE_D, seg=8, smooth=False, up=(0, 0, 1)),
             tube('tip', (0, 1.08, 0), (0, 1.26, 0), [(0, 0.014, 0.005), (0.25, 0.03, 0.008), (1, 0.001, 0.001)], METAL, seg=4, smooth=False, up=(0, 0, 1))]
    return [join('spear', parts)]

def fish(name, back, belly, fin):
    """A fish held by its middle: a smooth body along z, tail fin behind, back fin, eyes."""
    body = tube('body', (0, 0, 0.12), (0, 0, -0.1), [(0, 0.004, 0.006), (0.08, 0.02, 0.03), (0.3, 0.03, 0.048), (0.6, 0.024, 0.038), (0.9, 0.01, 0.016), (1, 0.006, 0.01)], back, seg=12)
    paint(body, belly, lambda c, n: n.y < -0.2)
    tail = tube('tail', (0, 0, -0.095), (0, 0, -0.15), [(0, 0.004, 0.01), (1, 0.004, 0.04)], fin, seg=6, smooth=False)
    top = tube('fin', (0, 0.04, 0.04), (0, 0.035, -0.04), [(0, 0.003, 0.004), (0.4, 0.003, 0.018, 0, 0.012), (1, 0.002, 0.003)], fin, seg=6, smooth=False)
    eyes = [ellipsoid('eye', (s * 0.02, 0.012, 0.085), (0.006, 0.007, 0.007), '#1D1D1D', seg=6, rings=4) for s in (-1, 1)]
    return [join(name, [body, tail, top] + eyes)]

def coconut():
    shell = ellipsoid('shell', (0, 0.03, 0.02), (0.062, 0.058, 0.062), '#6E4A2A', seg=14, rings=10)
    hair = ellipsoid('hair', (0, 0.05, 0.02), (0.064, 0.035, 0.064), '#8A6440', seg=14, rings=6, smooth=False)
    eyes = [ellipsoid('eye', (x, 0.083, z), (0.008, 0.005, 0.008), '#3A2615', seg=6, rings=4) for x, z in ((-0.014, 0.03), (0.014, 0.03), (0, 0.006))]
    return [join('coconut', [shell, hair] + eyes)]

def seaweed_salad():
    bowl = lathe('bowl', (0, -0.01, 0.03), [(0, 0.035), (0.008, 0.045), (0.04, 0.062), (0.045, 0.064)], WOOD_L, seg=16)
    inside = lathe('inside', (0, 0.034, 0.03), [(0, 0.058), (0.001, 0.058)], WOOD_D, seg=16)
    parts = [bowl, inside]
    r = rng(11)
    for i in range(9):
        a = 2 * math.pi * i / 9
        d = r.uniform(0.0, 0.04)
        parts.append(ellipsoid('leaf', (d * math.cos(a), 0.045 + r.uniform(0, 0.012), 0.03 + d * math.sin(a)), (0.022, 0.008, 0.012), ['#4F8F3A', '#6FB04E', '#3E7C33'][i % 3], seg=6, rings=4, smooth=False))
    return [join('seaweed_salad', parts)]

def bobber():
    """The float at the end of the fishing line: red above the water, white below, a little stick on top."""
    ball = ellipsoid('ball', (0, 0, 0), (0.045, 0.05, 0.045), '#E8402E', seg=12, rings=8)
    paint(ball, '#F4F1E6', lambda c, n: c.y < -0.005)
    parts = [ball, tube('stick', (0, 0.04, 0), (0, 0.11, 0), [(0, 0.007, 0.007), (1, 0.005, 0.005)], '#F4F1E6', seg=6, smooth=False, up=(0, 0, 1)),
             ellipsoid('tip', (0, 0.112, 0), (0.009, 0.009, 0.009), '#E8402E', seg=6, rings=4)]
    return [join('bobber', parts)]

def rod():
    """The fishing rod in two nodes, as its template bends it: "lower" (grip, reel, the butt section) in the rod's
    frame and "upper" (the tip section with its guides) in the frame of the section's joint, 0.7 up the rod."""
    lower = [tube('grip', (0, -0.12, 0), (0, 0.08, 0), [(0, 0.016, 0.016), (0.08, 0.02, 0.02), (0.5, 0.021, 0.021), (0.92, 0.018, 0.018), (1, 0.013, 0.013)], '#C9A06B', seg=10, up=(0, 0, 1)),
             tube('seat', (0, 0.08, 0), (0, 0.13, 0), [(0, 0.014, 0.014), (1, 0.013, 0.013)], '#4F5963', seg=8, smooth=False, up=(0, 0, 1)),
             lathe('spool', (0, 0.105, -0.05), [(0, 0.026), (0.008, 0.03), (0.022, 0.03), (0.03, 0.024)], '#5E6A74', seg=14, axis=(0, 0, -1)),
             box('foot', (0, 0.105, -0.022), (0.012, 0.016, 0.03), '#4F5963'),
             tube('crank', (0.0, 0.105, -0.075), (0.035, 0.105, -0.078), [(0, 0.004, 0.004), (1, 0.004, 0.004)], '#3A3F44', seg=6, smooth=False),
             ellipsoid('knob', (0.038, 0.105, -0.078), (0.008, 0.008, 0.008), '#D9693F', seg=6, rings=4),
             tube('butt', (0, 0.13, 0), (0, 0.71, 0), [(0, 0.011, 0.011), (1, 0.008, 0.008)], '#3B4A57', seg=8, smooth=False, up=(0, 0, 1)),
             lathe('ferrule', (0, 0.68, 0), [(0, 0.0105), (0.03, 0.0105)], '#C9A06B', seg=8)]
    for y in (0.3, 0.55):
        lower.append(tube('guide', (0, y, -0.018), (0, y + 0.004, -0.018), [(0, 0.009, 0.009), (1, 0.009, 0.009)], '#9AA1A7', seg=8, smooth=False, up=(0, 0, 1)))
    upper = [tube('tip', (0, 0.7, 0), (0, 1.42, 0), [(0, 0.007, 0.007), (1, 0.0035, 0.0035)], '#3B4A57', seg=6, smooth=False, up=(0, 0, 1))]
    for y in (0.95, 1.2, 1.4):
        upper.append(tube('guide', (0, y, -0.012), (0, y + 0.003, -0.012), [(0, 0.006, 0.006), (1, 0.006, 0.006)], '#9AA1A7', seg=6, smooth=False, up=(0, 0, 1)))
    upper.append(ellipsoid('tipring', (0, 1.42, 0), (0.007, 0.007, 0.007), '#D9693F', seg=6, rings=4))
    return [join('lower', lower), join('upper', upper, origin=(0, 0.7, 0))]

MODELS = {
    'Hand/fishing_rod': rod,
    'Hand/bobber': bobber,
    'Hand/fish_raw': lambda: fish('fish_raw', '#7FA7C0', '#DDE7EC', '#6C93AC'),
    'Hand/fish_grilled': lambda: fish('fish_grilled', '#9A5A2C', '#C98A4E', '#7A4420'),
    'Hand/coconut': coconut, 'Hand/seaweed_salad': seaweed_salad,
    'FloatObj/float_wood': float_wood, 'FloatObj/float_barrel': float_barrel, 'FloatObj/float_plastic': float_plastic,
    'FloatObj/float_rag': float_rag, 'FloatObj/float_seaweed': float_seaweed, 'FloatObj/float_gold_chest': float_gold_chest,
    'Buildings/wall': wall, 'Buildings/table': table, 'Buildings/chair': chair, 'Buildings/flag': flag_pole,
    'Buildings/purifier': purifier, 'Buildings/grill': grill, 'Buildings/lantern': lantern,
    'Hand/hammer': hammer, 'Hand/rope_hook': hook_coil, 'Hand/hook': hook, 'Hand/spear': spear,
    'Hand/cup_empty': lambda: cup('cup_empty', None), 'Hand/cup_sea': lambda: cup('cup_sea', '#2C86A8'), 'Hand/cup_fresh': lambda: cup('cup_fresh', '#A6E2F5'),
}

if __name__ == '__main__':
    out = sys.argv[sys.argv.index('--') + 1]
    only = sys.argv[sys.argv.index('--') + 2:]
    for name, make in MODELS.items():
        if only and name not in only: continue
        reset()
        path = os.path.join(out, name + '.glb')
        os.makedirs(os.path.dirname(path), exist_ok=True)
        export(path, make())
