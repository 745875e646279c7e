# The first-person arms: per side a skinned forearm and hand ("ArmR" / "ArmL": joints are the rig's
# "Bip001 R Forearm", "Bip001 R Hand", "Fingers", "Thumb") and the upper arm's sleeve ("Sleeve").
# Built in the forearm's frame with the joints unrotated: the arm runs along +z from the elbow, the palm
# faces down, the fingers point forward. Bone positions come from the rig's own numbers (arms.py).
import math, os, sys
here = os.path.dirname(os.path.abspath(__file__))
sys.path[:0] = [here, os.path.join(here, '..', '..', 'Anim', '.authoring')]
import bpy
from mathutils import Vector
from lib import *
import arms

SKIN = '#E2A77F'
SKIN_SHADE = '#D4946B'
NAIL = '#F0C3A4'
SLEEVE = '#B9553B'
SLEEVE_DARK = '#8F3F2C'
LF = arms.LF

def smoothstep(a, b, x):
    t = max(0.0, min(1.0, (x - a) / (b - a))); return t * t * (3 - 2 * t)

def arm(side, out):
    th = -1 if side == 'R' else 1                 # the thumb's side along x
    names = {'fore': f'Bip001 {side} Forearm', 'hand': f'Bip001 {side} Hand', 'fingers': 'Fingers', 'tips': 'FingerTips', 'thumb': 'Thumb'}
    hand = Vector((0, 0, LF))
    fingers_at = hand + Vector((0, -0.004, 0.09))
    tips_at = fingers_at + Vector((0, -0.002, 0.035))
    thumb_at = hand + Vector((th * 0.04, -0.008, 0.02))
    parts = []   # (object, weight function of a vertex position -> {joint: weight})

    def fore_hand(p):
        h = smoothstep(LF - 0.04, LF + 0.005, p.z); return {'fore': 1 - h, 'hand': h}
    def hand_fingers(p):
        f = smoothstep(fingers_at.z - 0.012, fingers_at.z + 0.012, p.z)
        t = smoothstep(tips_at.z - 0.008, tips_at.z + 0.008, p.z)
        return {'hand': 1 - f, 'fingers': f * (1 - t), 'tips': f * t}
    def hand_thumb(p):
        d = (p - thumb_at).dot(Vector((th * 0.12, -0.05, 1)).normalized())
        t = smoothstep(-0.005, 0.02, d); return {'hand': 1 - t, 'thumb': t}

    # forearm: wider and rounder at the elbow, flatter towards the wrist
    parts.append((tube('fore', (0, 0, -0.03), (0, 0, LF + 0.012),
                       [(0, 0.02, 0.02), (0.04, 0.04, 0.037), (0.3, 0.043, 0.039), (0.62, 0.036, 0.031), (0.9, 0.03, 0.023), (0.97, 0.028, 0.021), (1, 0.018, 0.014)],
                       SKIN, seg=14), fore_hand))
    # a rolled-up sleeve round the elbow
    parts.append((tube('cuff', (0, 0, -0.035), (0, 0, 0.07),
                       [(0, 0.05, 0.047), (0.15, 0.056, 0.053), (0.55, 0.058, 0.055), (0.85, 0.056, 0.053), (1, 0.047, 0.045)],
                       SLEEVE_DARK, seg=14), lambda p: {'fore': 1}))
    # palm and back of the hand, with the ball of the thumb
    parts.append((tube('palm', (0, -0.004, LF - 0.012), (0, -0.004, LF + 0.1),
                       [(0, 0.022, 0.016), (0.12, 0.033, 0.019), (0.45, 0.041, 0.02), (0.8, 0.043, 0.018), (0.93, 0.04, 0.015), (1, 0.03, 0.01)],
                       SKIN, seg=14), lambda p: {k: v for k, v in fore_hand(p).items()} if p.z < LF else {'hand': 1}))
    parts.append((ellipsoid('ball', (th * 0.026, -0.017, LF + 0.035), (0.017, 0.012, 0.03), SKIN_SHADE, seg=10, rings=6), lambda p: {'hand': 1}))
    # four fingers, index on the thumb's side
    for i, (x, length, r) in enumerate([(0.028, 0.074, 0.0098), (0.0095, 0.082, 0.0102), (-0.0095, 0.078, 0.0098), (-0.027, 0.064, 0.0088)]):
        x = th * x
        base = Vector((x, -0.005, fingers_at.z - 0.018))
        tip = Vector((x * 1.05, -0.007, fingers_at.z + length))
        parts.append((tube(f'finger{i}', base, tip, [(0, 0.2 * r, 0.2 * r), (0.04, 0.8 * r, 0.75 * r), (0.12, r, 0.92 * r), (0.35, 0.97 * r, 0.9 * r), (0.45, 0.9 * r, 0.84 * r), (0.55, 0.93 * r, 0.86 * r), (0.8, 0.85 * r, 0.78 * r), (0.93, 0.7 * r, 0.62 * r), (1, 0.25 * r, 0.2 * r)], SKIN, seg=8), hand_fingers))
        parts.append((ellipsoid(f'nail{i}', (tip.x, tip.y + r * 0.55, tip.z - 0.012), (r * 0.65, r * 0.25, r * 0.8), NAIL, seg=6, rings=4), hand_fingers))
    # the thumb, pointing forward along the palm's side
    t0 = thumb_at + Vector((th * 0.002, 0.0, -0.015))
    t1 = thumb_at + Vector((th * 0.012, -0.006, 0.062))
    parts.append((capsule('thumb', t0, t1, 0.0125, SKIN, seg=8, ry=0.0115, end=0.85), hand_thumb))

    # armature with the rig's joint positions
    arm_data = bpy.data.armatures.new('rig' + side)
    rig = bpy.data.objects.new('rig' + side, arm_data)
    bpy.context.scene.collection.objects.link(rig)
    bpy.context.view_layer.objects.active = rig
    bpy.ops.object.mode_set(mode='EDIT')
    def bone(key, head, tail, parent=None):
        b = arm_data.edit_bones.new(names[key]); b.head = Vector(head); b.tail = Vector(tail)
        if parent: b.parent = arm_data.edit_bones[names[parent]]
        return b
    bone('fore', (0, 0, 0), hand)
    bone('hand', hand, hand + Vector((0, 0, 0.06)), 'fore')
    bone('fingers', fingers_at, fingers_at + Vector((0, 0, 0.05)), 'hand')
    bone('tips', tips_at, tips_at + Vector((0, 0, 0.03)), 'fingers')
    bone('thumb', thumb_at, thumb_at + Vector((th * 0.01, 0, 0.05)), 'hand')
    # the export mirrors x; bones are mirrored here, in edit mode
    for b in arm_data.edit_bones:
        b.head.x = -b.head.x; b.tail.x = -b.tail.x
    bpy.ops.object.mode_set(mode='OBJECT')

    objs = []
    for o, wf in parts:
        groups = {k: o.vertex_groups.new(name=names[k]) for k in names}
        for v in o.data.vertices:
            for k, w in wf(v.co).items():
                if w > 1e-4: groups[k].add([v.index], w, 'REPLACE')
        objs.append(o)
    skin = join('Arm' + side, objs)
    # mirror the skinned mesh now (export() mirrors the sleeve), so that it meets the mirrored bones
    from mathutils import Matrix
    skin.data.transform(Matrix.Scale(-1, 4, (1, 0, 0))); skin.data.flip_normals()
    skin.parent = rig
    mod = skin.modifiers.new('rig', 'ARMATURE'); mod.object = rig

    sleeve = tube('Sleeve', (0, 0, -0.04), (0, 0, arms.LU + 0.035),
                  [(0, 0.045, 0.043), (0.06, 0.058, 0.055), (0.4, 0.061, 0.058), (0.8, 0.058, 0.055), (0.95, 0.06, 0.057), (1, 0.05, 0.048)],
                  SLEEVE, seg=14)
    sleeve.data.transform(Matrix.Scale(-1, 4, (1, 0, 0))); sleeve.data.flip_normals()
    bpy.ops.object.select_all(action='DESELECT')
    for o in (rig, skin, sleeve): o.select_set(True)
    bpy.ops.export_scene.gltf(filepath=out, export_format='GLB', use_selection=True, export_yup=False,
                              export_apply=True, export_normals=True, export_texcoords=False, export_colors=False,
                              export_materials='EXPORT', export_skins=True, export_animations=False, export_def_bones=False)
    for o in list(bpy.data.objects): bpy.data.objects.remove(o)

if __name__ == '__main__':
    out = sys.argv[sys.argv.index('--') + 1]
    reset()
    os.makedirs(os.path.join(out, 'Player'), exist_ok=True)
    arm('R', os.path.join(out, 'Player', 'arm_r.glb'))
    arm('L', os.path.join(out, 'Player', 'arm_l.glb'))
