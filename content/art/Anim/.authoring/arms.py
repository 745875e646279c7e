# Generates the first-person arms rig pieces and the arms' animator controller.
# Poses give wrist positions (eye space of the player: +X right, +Y up, +Z forward), finger and thumb
# directions and a grip; a two-bone solve turns them into local bone rotations.
import json, math
from qmath import *

LU, LF = 0.30, 0.28          # upper arm, forearm
SH = {'L': (-0.19, -0.30, -0.12), 'R': (0.19, -0.30, -0.12)}
SPINE = (0, -0.55, -0.12)
NECK = (0, 0.25, 0)
CLAV = {'L': (-0.06, 0, 0), 'R': (0.06, 0, 0)}
UPPER = {'L': (-0.13, 0, 0), 'R': (0.13, 0, 0)}
ROOT = 'Root'
def chain(side):
    s = 'L' if side == 'L' else 'R'
    base = f'{ROOT}/Bip001 Spine1/Bip001 Neck/Bip001 {s} Clavicle/Bip001 {s} UpperArm'
    return {'upper': base, 'fore': base + f'/Bip001 {s} Forearm', 'hand': base + f'/Bip001 {s} Forearm/Bip001 {s} Hand',
            'fingers': base + f'/Bip001 {s} Forearm/Bip001 {s} Hand/Fingers',
            'thumb': base + f'/Bip001 {s} Forearm/Bip001 {s} Hand/Thumb',
            'tips': base + f'/Bip001 {s} Forearm/Bip001 {s} Hand/Fingers/FingerTips'}
CAM = f'{ROOT}/Point_Camera'

# Every wrist sits this much higher than its pose says, to keep the hands clear of the HUD's belt.
LIFT = 0.05

def solve(side, W, F, T, pole):
    S = SH[side]
    W = add(W, (0, LIFT, 0))
    d = sub(W, S); dist = length(d)
    dist = max(abs(LU - LF) + 1e-3, min(LU + LF - 1e-3, dist))
    n = norm(d); W = add(S, mul(n, dist))
    cosA = (LU * LU + dist * dist - LF * LF) / (2 * LU * dist)
    sinA = math.sqrt(max(0.0, 1 - cosA * cosA))
    m = sub(pole, mul(n, dot(pole, n))); m = norm(m)
    E = add(S, add(mul(n, LU * cosA), mul(m, LU * sinA)))
    Z = norm(F); X = mul(T, -1 if side == 'R' else 1); X = norm(sub(X, mul(Z, dot(X, Z)))); Y = cross(Z, X)
    qh = qbasis(X, Y, Z)
    qu = lookrot(sub(E, S), (0, 1, 0))
    qf = lookrot(sub(W, E), Y)
    return {'upper': qu, 'fore': qnorm(qmul(qconj(qu), qf)), 'hand': qnorm(qmul(qconj(qf), qh))}

class Pose:
    def __init__(self, L, R, cam=(0, 0, 0), camPitch=0.0, camRoll=0.0, rootPitch=0.0):
        self.L, self.R, self.cam, self.camPitch, self.camRoll, self.rootPitch = L, R, cam, camPitch, camRoll, rootPitch
    def moved(self, side=None, dW=(0, 0, 0), **kw):
        import copy
        p = copy.deepcopy(self)
        for s in ([side] if side else ['L', 'R']):
            h = dict(getattr(p, s)); h['W'] = add(h['W'], dW); h.update(kw); setattr(p, s, h)
        return p
    def with_cam(self, cam=(0, 0, 0), pitch=0.0, roll=0.0):
        import copy
        p = copy.deepcopy(self); p.cam, p.camPitch, p.camRoll = cam, pitch, roll; return p
    def looking_down(self, pitch):
        """The whole arms' root and with it the camera bone turn down about the eye (the fishing view)."""
        import copy
        p = copy.deepcopy(self); p.rootPitch = pitch; return p

def hand(W, F, T, grip=0.2, pole=None, side='R'):
    return {'W': W, 'F': F, 'T': T, 'grip': grip, 'pole': pole or ((0.6 if side == 'R' else -0.6), -1, -0.2)}

def L(W, F, T, grip=0.25, pole=None): return hand(W, F, T, grip, pole, 'L')
def R(W, F, T, grip=0.9, pole=None): return hand(W, F, T, grip, pole, 'R')

def local_rots(pose):
    out = {}
    for side in 'LR':
        h = getattr(pose, side); c = chain(side)
        q = solve(side, h['W'], h['F'], h['T'], h['pole'])
        out[c['upper']] = q['upper']; out[c['fore']] = q['fore']; out[c['hand']] = q['hand']
        # the fingers bend at the knuckles and again half-way along, so a full grip is a fist
        out[c['fingers']] = qeuler(10 + 62 * h['grip'], 0, 0)
        out[c['tips']] = qeuler(8 + 82 * h['grip'], 0, 0)
        out[c['thumb']] = qeuler(10 + 40 * h['grip'], (-1 if side == 'R' else 1) * (25 - 20 * h['grip']), 0)
    out[CAM] = qeuler(pose.camPitch, 0, pose.camRoll)
    out[ROOT] = qeuler(pose.rootPitch, 0, 0)
    return out

def wrist_world(side, pose):
    h = getattr(pose, side); return h['W']

# ---------------------------------------------------------------- poses
# Right hand "carry": a loose fist, thumb up, in front and right; left hand relaxed.
IDLE1 = Pose(L((-0.21, -0.25, 0.34), (0.35, 0.15, 1), (0.7, 0.7, 0.1), 0.3),
             R((0.2, -0.23, 0.38), (-0.35, 0.2, 1), (0.05, 1, 0.15), 0.9))
IDLE2 = Pose(L((-0.17, -0.22, 0.40), (0.45, 0.25, 1), (0.5, 0.8, 0.2), 0.75),
             R((0.2, -0.21, 0.40), (-0.45, 0.1, 1), (0.0, 1, 0.2), 0.95))
WINDUP = Pose(L((-0.16, -0.25, 0.38), (0.3, 0.3, 1), (0.4, 0.9, 0.2), 0.6),
              # the hook drawn back over the shoulder: fist and hook stay in the top right, clear of the HUD's buttons
              R((0.28, 0.03, 0.26), (-0.2, 0.9, 0.3), (0.1, 0.5, -1), 0.95, pole=(1, 0.6, 0)))
THROW_MID = Pose(L((-0.15, -0.22, 0.40), (0.3, 0.2, 1), (0.5, 0.8, 0.2), 0.6),
                 R((0.10, -0.10, 0.55), (-0.2, 0.0, 1), (0.0, 0.6, 1), 0.8))
THROW_END = Pose(L((-0.17, -0.23, 0.40), (0.4, 0.2, 1), (0.5, 0.8, 0.2), 0.6),
                 R((0.17, -0.22, 0.47), (-0.3, -0.2, 1), (0.1, 1, 0.4), 0.5))
PULL_A = Pose(L((-0.08, -0.17, 0.50), (0.5, 0.1, 1), (0.2, 1, 0.2), 1.0),
              R((0.16, -0.30, 0.24), (-0.5, 0.3, 1), (0.0, 1, 0.2), 1.0))
PULL_B = Pose(L((-0.17, -0.30, 0.24), (0.5, 0.3, 1), (0.0, 1, 0.2), 1.0),
              R((0.07, -0.17, 0.50), (-0.5, 0.1, 1), (-0.2, 1, 0.2), 1.0))
SPEAR = Pose(L((0.09, -0.17, 0.56), (1, 0.1, 0.1), (-0.25, 0.25, 1), 0.95),
             R((0.21, -0.21, 0.28), (-1, 0.2, 0.1), (-0.25, 0.25, 1), 0.95))
ROD = Pose(L((0.02, -0.33, 0.27), (0.8, 0.2, 1), (0.2, 0.6, 1), 0.9),
           R((0.17, -0.25, 0.36), (-1, 0.1, 0.25), (0.0, 0.55, 1), 0.95))
ROD_BACK = ROD.moved('R', (0.06, 0.24, -0.26), T=(0.0, 1, -0.7), F=(-1, 0.3, 0.0)).moved('L', (0.05, 0.1, -0.02))
ROD_FLING = ROD.moved('R', (-0.02, 0.1, 0.16), T=(0.0, 0.25, 1)).moved('L', (0.02, 0.05, 0.1))
ROD_PULL = ROD.moved('R', (-0.01, 0.09, 0.05), T=(0.0, 0.95, 0.6)).moved('L', (0, 0.06, 0.04))
ROD_JERK = ROD.moved("R", (0.01, 0.13, -0.03), T=(0.0, 1, 0.15))
CATCH = ROD_JERK.moved('L', (-0.16, 0.17, 0.13), F=(0.3, 0.4, 1), T=(1, 0.2, 0), grip=0.3)
LOW = IDLE1.moved(None, (0, -0.32, -0.05))

def at_mouth(p, W, T, F=(-1, 0.4, 0.3)):
    return Pose(p.L, dict(p.R, W=W, T=T, F=F, grip=0.95), p.cam, p.camPitch, p.camRoll, p.rootPitch)

DRINK = at_mouth(IDLE1, (0.06, -0.12, 0.25), (-0.15, 0.45, -0.88), (-1, 0.1, 0.2))
EAT = at_mouth(IDLE1, (0.05, -0.13, 0.2), (-0.1, 1, -0.35), (-1, 0.3, 0.3))
EAT2 = Pose(L((-0.04, -0.14, 0.13), (1, 0.3, 0.3), (0.1, 1, -0.2), 0.95), EAT.R)
REACH = IDLE1.moved('R', (-0.1, -0.06, 0.26), F=(-0.2, -0.2, 1), T=(0, 1, 0.2), grip=0.2)
THRUST = IDLE1.moved('R', (-0.08, 0.05, 0.36), F=(-0.3, 0, 1), T=(0, 0.6, 1), grip=0.95)
PUTDOWN = IDLE1.moved('R', (-0.1, -0.16, 0.18), F=(-0.3, -0.5, 1), T=(0, 0.6, 0.6), grip=0.6)
PUTUP = IDLE1.moved('R', (-0.05, 0.18, 0.08), F=(-0.3, 0.5, 1), T=(0, 1, 0), grip=0.9)

# ---------------------------------------------------------------- clips
STEP = 1 / 15
def seq(keys, ease=True):
    """keys: [(time, pose)] -> sampled [(time, rots)] with smoothstep between poses."""
    out = []
    for (t0, p0), (t1, p1) in zip(keys, keys[1:]):
        r0, r1 = local_rots(p0), local_rots(p1)
        n = max(1, round((t1 - t0) / STEP)) if ease else 1
        for i in range(n):
            f = i / n; f = smooth(f) if ease else f
            out.append((t0 + (t1 - t0) * i / n, {k: qslerp(r0[k], r1[k], f) for k in r0},
                        lerp(p0.cam, p1.cam, f)))
    tl, pl = keys[-1]
    out.append((tl, local_rots(pl), pl.cam))
    return out

def bob(p, period=0.6, amp=0.016, n=8, cam=True):
    keys = []
    for i in range(n + 1):
        t = period * i / n; a = 2 * math.pi * i / n
        q = p.moved('L', (0.006 * math.cos(a), amp * math.sin(2 * a) - amp, 0)).moved('R', (-0.006 * math.cos(a), amp * math.sin(2 * a + 0.6) - amp, 0))
        if cam: q = q.with_cam((0.004 * math.cos(a), 0.012 * math.sin(2 * a) - 0.006, 0), 0.4 * math.sin(2 * a), 0.5 * math.cos(a))
        keys.append((t, q))
    return seq(keys, ease=False)

def sway(p, period=2.0, amp=0.008, n=8, cam_pitch=0.0):
    keys = []
    for i in range(n + 1):
        a = 2 * math.pi * i / n
        keys.append((period * i / n, p.moved(None, (0, amp * math.sin(a), 0.5 * amp * math.cos(a))).looking_down(cam_pitch)))
    return seq(keys, ease=False)

def tremble(p, period=0.5, amp=0.01, n=8, cam_pitch=0.0):
    keys = []
    for i in range(n + 1):
        a = 2 * math.pi * i / n
        keys.append((period * i / n, p.moved('R', (amp * math.sin(3 * a), amp * math.sin(2 * a), 0)).moved('L', (0, 0.6 * amp * math.sin(2 * a + 1), 0)).looking_down(cam_pitch)))
    return seq(keys, ease=False)

def hold(p, t=0.5): return seq([(0, p), (t, p)])

FISH_PITCH = 30.0
CLIPS = {
    'idle_01': (sway(IDLE1), True, []),
    'idle_02': (sway(IDLE2), True, []),
    'spear_idle': (sway(SPEAR), True, []),
    'run_01': (bob(IDLE1), True, []),
    'run_02': (bob(IDLE2), True, []),
    'spear_run': (bob(SPEAR), True, []),
    'still_action': (seq([(0, IDLE2), (0.35, WINDUP)]), False, [(0.05, 'ChangeRight')]),
    'still_loop': (tremble(WINDUP, 0.4, 0.006), True, []),
    'still': (seq([(0, WINDUP), (0.12, THROW_MID), (0.45, THROW_END)]), False, [(0.2, 'ChangeLeft')]),
    'pull_loop': (seq([(0, PULL_A), (0.4, PULL_B), (0.8, PULL_A)]), True, []),
    'pull_end': (seq([(0, PULL_A), (0.3, IDLE2)]), False, []),
    'change': (seq([(0, IDLE1), (0.25, LOW), (0.5, IDLE1)]), False, []),
    'putdown': (seq([(0, IDLE1), (0.35, PUTDOWN), (0.5, PUTDOWN), (0.85, IDLE1)]), False, []),
    'putup': (seq([(0, IDLE1), (0.3, PUTUP), (0.7, IDLE1)]), False, []),
    'drink_01': (seq([(0, IDLE1), (0.45, DRINK), (1.15, DRINK.moved('R', (0, 0.01, 0), T=(-0.2, 0.2, -1))), (1.6, IDLE1)]), False, [(0.9, 'Change')]),
    'drink_02': (seq([(0, IDLE1), (0.35, DRINK), (0.9, DRINK.moved('R', (0, 0.01, 0), T=(-0.2, 0.2, -1))), (1.3, IDLE1)]), False, [(0.7, 'Change')]),
    'eat_01': (seq([(0, IDLE1), (0.4, EAT), (0.6, EAT.moved('R', (0, -0.02, 0.01))), (0.8, EAT), (1.0, EAT.moved('R', (0, -0.02, 0.01))), (1.5, IDLE1)]), False, [(0.8, 'Change')]),
    'eat_02': (seq([(0, IDLE1), (0.4, EAT2), (0.6, EAT2.moved(None, (0, -0.02, 0.01))), (0.8, EAT2), (1.0, EAT2.moved(None, (0, -0.02, 0.01))), (1.5, IDLE1)]), False, [(0.8, 'Change')]),
    'take': (seq([(0, IDLE1), (0.3, REACH), (0.42, REACH.moved('R', grip=0.9)), (0.75, IDLE1)]), False, []),
    'release': (seq([(0, IDLE1), (0.18, THRUST), (0.6, IDLE1)]), False, []),
    'role_up': (seq([(0, ROD.moved(None, (0, -0.3, -0.05))), (0.5, ROD)]), False, []),
    'role_idle': (sway(ROD), True, []),
    'role_wait': (sway(ROD, 3.0, 0.005), True, []),
    'role_throw': (seq([(0, ROD.looking_down(FISH_PITCH * 0.5)), (0.35, ROD_BACK.looking_down(FISH_PITCH * 0.3)), (0.62, ROD_FLING.looking_down(FISH_PITCH)), (1.0, ROD.looking_down(FISH_PITCH))]), False, [(0.85, 'AnimStartFish')]),
    'role_pull': (tremble(ROD_PULL, 0.5, 0.012, cam_pitch=FISH_PITCH), True, []),
    'role_end': (seq([(0, ROD_PULL.looking_down(FISH_PITCH)), (0.3, ROD_JERK.looking_down(FISH_PITCH * 0.3)), (0.5, CATCH), (1.9, CATCH), (2.3, ROD)]), False, [(0.5, 'AnimEndFish')]),
}

def r(v, n=4): return round(v, n)

def clip_json(name, samples, loop, events):
    curves = {}
    for t, rots, cam in samples:
        for path, q in rots.items():
            curves.setdefault(path, []).append([r(t, 3)] + [r(c) for c in q])
    out = []
    for path, keys in curves.items():
        # keep the shortest arc between consecutive keys
        for a, b in zip(keys, keys[1:]):
            if sum(x * y for x, y in zip(a[1:], b[1:])) < 0: b[1:] = [-c for c in b[1:]]
        # drop keys equal to both neighbours
        slim = [keys[0]] + [k for i, k in enumerate(keys[1:-1], 1) if any(abs(x - y) > 1e-4 for x, y in zip(k[1:], keys[i - 1][1:])) or any(abs(x - y) > 1e-4 for x, y in zip(k[1:], keys[i + 1][1:]))] + ([keys[-1]] if len(keys) > 1 else [])
        out.append({'path': path, 'property': 'localRotation', 'keys': slim})
    camkeys = [[r(t, 3)] + [r(c) for c in cam] for t, _, cam in samples]
    if any(any(abs(c) > 1e-5 for c in k[1:]) for k in camkeys):
        out.append({'path': CAM, 'property': 'localPosition', 'keys': camkeys})
    else:
        out.append({'path': CAM, 'property': 'localPosition', 'keys': [[0, 0, 0, 0]]})
    c = {'name': name, 'loop': loop, 'curves': out}
    if events: c['events'] = [{'time': t, 'function': f} for t, f in events]
    c['length'] = r(samples[-1][0], 3)
    return c

def dumps(obj):
    import re
    text = json.dumps(obj, indent=2, ensure_ascii=False)
    # one key or vector per line
    return re.sub(r'\[\s+([-0-9.,\s]+?)\s+\]', lambda m: '[' + re.sub(r'\s+', ' ', m.group(1)) + ']', text) + '\n'

def controller():
    clips = [clip_json(n, s, loop, ev) for n, (s, loop, ev) in CLIPS.items()]
    return {'name': 'arms', 'clips': clips, 'default': 'idle_02',
            'states': [{'name': n, 'clip': n} for n in CLIPS]}

if __name__ == '__main__':
    import sys
    out = sys.argv[1]
    with open(out, 'w') as f:
        f.write('// The arms of the first-person rig: every state the game plays, with the clip events that drive the rope and fishing.\n')
        f.write('// Generated from poses (wrist, finger and thumb directions) by a two-bone solve; clip names equal state names.\n')
        f.write(dumps(controller()))
    rest = local_rots(IDLE2)
    print(json.dumps({k: [r(c) for c in q] for k, q in rest.items()}, indent=1))
