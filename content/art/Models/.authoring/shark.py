# The shark: one skinned mesh ("shark") bent by the template's "spine", "tail", "tail/fluke" and "jaw" nodes,
# so that the swim clip sways the tail in two joints and the attack clip opens the jaw.
# Built in the shark's frame: snout at +z, back up; the body is about 3 m long.
import math, os, sys
here = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, here)
from lib import *

BACK, BELLY, DARK, TOOTH, EYE = '#5B7A90', '#E4EAEC', '#3E5566', '#F4F1E6', '#15181B'
TAIL_AT, FLUKE_AT, JAW_AT = (0, 0.02, -1.15), (0, 0.02, -1.62), (0, -0.2, 0.72)

def body_weights(p):
    t = smoothstep(-0.85, -1.35, p.z)
    f = smoothstep(-1.45, -1.75, p.z)
    j = smoothstep(0.62, 0.8, p.z) * smoothstep(-0.1, -0.17, p.y)
    w = {'spine': (1 - t) * (1 - j), 'tail': t * (1 - f), 'fluke': t * f, 'jaw': j * (1 - t)}
    return w

def shark(out):
    parts = []
    # the body: a long tube, rounder at the head, thin at the tail stem; back colour above, belly below
    prof = [(0.0, 0.02, 0.02, 0, -0.06), (0.015, 0.13, 0.1, 0, -0.05), (0.05, 0.24, 0.2, 0, -0.03), (0.12, 0.33, 0.29, 0, 0),
            (0.25, 0.38, 0.34, 0, 0.01), (0.42, 0.37, 0.33, 0, 0.0), (0.58, 0.3, 0.28, 0, 0.0), (0.72, 0.18, 0.19, 0, 0.01),
            (0.84, 0.1, 0.12, 0, 0.02), (0.93, 0.07, 0.09, 0, 0.02), (1.0, 0.05, 0.07, 0, 0.02)]
    body = tube('body', (0, 0, 1.48), (0, 0, -1.72), prof, BACK, seg=18)
    paint(body, BELLY, lambda c, n: n.y < -0.25 and c.z > -1.3)
    parts.append((body, body_weights))
    # dorsal fin, a small second one, the pectoral fins and the tail lobes: flat tapered blades
    def blade(name, root0, root1, tip, thick, color):
        import bmesh
        bm = bmesh.new()
        a, b, c = Vector(root0), Vector(root1), Vector(tip)
        side = (b - a).cross(c - a).normalized() * thick
        vs = [bm.verts.new(p) for p in (a + side, b + side, c, a - side, b - side)]
        mid = bm.verts.new((a + b) / 2 + (c - (a + b) / 2) * 0.45 + side * 1.2)
        mid2 = bm.verts.new((a + b) / 2 + (c - (a + b) / 2) * 0.45 - side * 1.2)
        for f in ((vs[0], vs[1], mid), (vs[1], vs[2], mid), (vs[2], vs[0], mid), (vs[4], vs[3], mid2), (vs[2], vs[4], mid2), (vs[3], vs[2], mid2),
                  (vs[0], vs[3], vs[4], vs[1])):
            bm.faces.new(f)
        bmesh.ops.recalc_face_normals(bm, faces=bm.faces)
        from lib import _obj
        return _obj(name, bm, color, False)
    parts.append((blade('dorsal', (0, 0.3, 0.35), (0, 0.26, -0.2), (0, 0.92, -0.3), 0.035, BACK), body_weights))
    parts.append((blade('dorsal2', (0, 0.12, -0.88), (0, 0.1, -1.04), (0, 0.28, -1.1), 0.015, BACK), body_weights))
    for s in (-1, 1):
        parts.append((blade('pectoral', (s * 0.3, -0.16, 0.55), (s * 0.28, -0.18, 0.22), (s * 0.95, -0.42, 0.0), 0.025, BACK), lambda p: {'spine': 1}))
        parts.append((blade('pelvic', (s * 0.12, -0.14, -0.6), (s * 0.1, -0.13, -0.78), (s * 0.3, -0.3, -0.86), 0.012, BACK), body_weights))
    parts.append((blade('lobe_up', (0, 0.05, -1.62), (0, 0.02, -1.76), (0, 0.72, -2.12), 0.022, BACK), lambda p: {'fluke': 1}))
    parts.append((blade('lobe_down', (0, 0.0, -1.6), (0, -0.02, -1.74), (0, -0.42, -1.98), 0.02, BACK), lambda p: {'fluke': 1}))
    # eyes, gill slits and teeth
    for s in (-1, 1):
        parts.append((ellipsoid('eye', (s * 0.2, 0.06, 1.06), (0.035, 0.035, 0.03), EYE, seg=8, rings=5), lambda p: {'spine': 1}))
        for k in range(4):
            z = 0.62 - k * 0.07
            parts.append((box('gill', (s * 0.345, -0.02, z), (0.012, 0.2, 0.012), DARK, rot=(0, 0, s * 8)), lambda p: {'spine': 1}))
    for k in range(7):
        a = (k - 3) / 3.0
        x = a * 0.16; z = 1.2 - abs(a) ** 2 * 0.2
        parts.append((tube('tooth', (x, -0.11, z), (x, -0.17, z), [(0, 0.018, 0.012), (1, 0.001, 0.001)], TOOTH, seg=4, smooth=False, up=(0, 0, 1)), lambda p: {'spine': 1}))
        parts.append((tube('low_tooth', (x * 0.9, -0.2, z - 0.06), (x * 0.9, -0.15, z - 0.06), [(0, 0.015, 0.01), (1, 0.001, 0.001)], TOOTH, seg=4, smooth=False, up=(0, 0, 1)), lambda p: {'jaw': 1}))
    # the inside of the mouth, seen when the jaw drops
    parts.append((ellipsoid('mouth', (0, -0.15, 1.05), (0.17, 0.03, 0.2), '#9C3B3B', seg=10, rings=4), lambda p: {'jaw': 0.5, 'spine': 0.5}))
    bones = [('spine', (0, 0, 0), (0, 0, 0.5), None), ('tail', TAIL_AT, (0, 0.02, -1.45), 'spine'),
             ('fluke', FLUKE_AT, (0, 0.02, -1.9), 'tail'), ('jaw', JAW_AT, (0, -0.2, 1.1), 'spine')]
    rig, mesh = skinned('shark', parts, bones)
    export_skinned(out, rig, mesh)

if __name__ == '__main__':
    out = sys.argv[sys.argv.index('--') + 1]
    reset()
    os.makedirs(os.path.join(out, 'Npc'), exist_ok=True)
    shark(os.path.join(out, 'Npc', 'shark.glb'))
