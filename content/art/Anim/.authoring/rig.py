# Generates content/art/Prefabs/Player.json: the first-person player rig.
import json, sys
from qmath import *
import arms

ROPE = '#9C7A4C'
METAL = '#8C9399'
METAL_DARK = '#5E656B'

def r(v, n=4): return round(v, n)
def vec(v): return [r(c) for c in v]

def mesh(name, shape, size, color, pos=(0, 0, 0), euler=None, rot=None):
    t = {'pos': vec(pos)}
    if euler is not None: t['euler'] = vec(euler)
    if rot is not None: t['rot'] = vec(rot)
    return {'name': name, 'transform': t, 'components': [{'type': 'MeshRenderer', 'mesh': shape, 'size': vec(size), 'color': color}]}

def node(name, pos=(0, 0, 0), rot=None, children=None, components=None, **extra):
    n = {'name': name, 'transform': {'pos': vec(pos)}}
    if rot is not None: n['transform']['rot'] = vec(rot)
    if components: n['components'] = components
    if children: n['children'] = children
    n.update(extra)
    return n


FIST = qbasis((0, 1, 0), (-1, 0, 0), (0, 0, 1))      # right hand: item up = thumb side, item forward = fingers
FIST_L = qbasis((0, -1, 0), (1, 0, 0), (0, 0, 1))    # left hand mirror
HANGS = ['hang_hook', 'hang_food', 'hang_rod', 'hang_tool', 'hang_cup', 'hang_cup_full', 'hang_spear']

def hand(side, rest):
    s = side
    sign = -1 if s == 'R' else 1              # thumb side along hand X: -X for the right hand, +X for the left
    # The hand's skin is part of the forearm's skinned mesh; these nodes are its joints.
    fingers = node('Fingers', (0, -0.004, 0.09), rest[arms.chain(s)['fingers']],
                   children=[node('FingerTips', (0, -0.002, 0.035), rest[arms.chain(s)['tips']])])
    thumb = node('Thumb', (sign * 0.04, -0.008, 0.02), rest[arms.chain(s)['thumb']])
    if s == 'R':
        point = node('p01', (0, -0.03, 0.055), children=[node(h, rot=FIST) for h in HANGS] + [node('rope_right', (0, 0.01, 0))])
    else:
        point = node('p02', (0, -0.03, 0.05), children=[node('Fish', (0, -0.005, 0.01)), node('rope_start', (0.01, 0.0, 0.02))])
    return node(f'Bip001 {s} Hand', (0, 0, arms.LF), rest[arms.chain(s)['hand']], children=[fingers, thumb, point])

def arm(side, rest):
    s = side
    c = arms.chain(s)
    model = f'Models/Player/arm_{s.lower()}'
    fore_path = f'FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/{c["fore"]}'
    # The forearm, hand, fingers and thumb are one mesh bent by the forearm, hand, "Fingers" and "Thumb" nodes.
    skin = node('ArmSkin', components=[{'type': 'MeshRenderer', 'mesh': f'{model}#Arm{s}'},
                                       {'type': 'SkinnedMesh', 'mesh': f'{model}#Arm{s}', 'rootBone': {'ref': fore_path}}])
    fore = node(f'Bip001 {s} Forearm', (0, 0, arms.LU), rest[c['fore']], children=[skin, hand(s, rest)])
    upper = node(f'Bip001 {s} UpperArm', arms.UPPER[s], rest[c['upper']], children=[
        node('Sleeve', components=[{'type': 'MeshRenderer', 'mesh': f'{model}#Sleeve'}]), fore])
    return node(f'Bip001 {s} Clavicle', arms.CLAV[s], children=[upper])

def hook_model():
    return [{'name': 'HookMesh', 'components': [{'type': 'MeshRenderer', 'mesh': 'Models/Hand/hook'}]}]

def player():
    rest = arms.local_rots(arms.IDLE2)
    arms_root = node('role_skin_01', components=[
        {'type': 'Animator', 'runtimeAnimatorController': 'Anim/arms.controller'},
        {'type': 'AnimatorEventListener'}], children=[
        node('Root', children=[
            node('Point_Camera'),
            node('Bip001 Spine1', arms.SPINE, children=[
                node('Bip001 Neck', arms.NECK, children=[arm('L', rest), arm('R', rest)])])])])
    hand_r = 'FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/' + arms.chain('R')['hand']
    hand_l = 'FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/' + arms.chain('L')['hand']
    rig = node('RopeRig', components=[{'type': 'RopeHookController', 'lengthRatio': 1, 'takeUpSpeed': 5}], children=[
        node('Rope', components=[
            {'type': 'Rope', 'startPoint': {'ref': 'RopeRig/StartPoint'}, 'endPoint': {'ref': 'RopeRig/Hook/RopeTie'},
             'segmentCount': 28, 'restLength': 0.5, 'width': 0.014,
             # a slack rope lies on the water and across the raft's boards (layer "Buildings")
             'floatsOnWater': True, 'restOnLayers': 1 << 9},
            {'type': 'RopeCursor'},
            {'type': 'RopeRenderer', 'width': 0.016, 'color': ROPE},
            {'type': 'RopeLine'}]),
        node('StartPoint'),
        node('Hook', components=[
            {'type': 'SphereCollider', 'radius': 0.42, 'isTrigger': True},
            {'type': 'Rigidbody', 'isKinematic': True, 'useGravity': False},
            {'type': 'TriggerEventCallback'},
            {'type': 'ParabolaPath', 'TimeScale': 1, 'Power': 10, 'Angle': 45, 'Gravity': -10}],
            children=hook_model() + [node('RopeTie', (0, 0.005, 0))])])
    return {
        '//': 'The first-person player: the rig the look control turns and pitches (its origin is the eye), '
              'the arms with their bone paths and hang points, the rope hook rig and the death-fall camera.',
        'name': 'Player', 'layer': 'Character',
        'components': [
            {'type': 'CharacterController', 'radius': 0.3, 'height': 1.8, 'center': [0, -0.7, 0], 'stepOffset': 0.25},
            {'type': 'PlayerInput'},
            {'type': 'FirstPersonController', 'GroundedOffset': 1.45, 'GroundedRadius': 0.3, 'MoveSpeed': 4},
            {'type': 'Ability_Rotation'},
            {'type': 'Ability_RopeHook', 'ropeSpeedRatio': 2, 'ropeHook': {'ref': 'RopeRig'},
             'ropeStartPoint': {'ref': hand_l + '/p02/rope_start'},
             'ropeRightHandPoint': {'ref': hand_r + '/p01/rope_right'},
             'hookPoint': {'ref': hand_r + '/p01/hang_hook'},
             'flyStartPoint': {'ref': 'FlyStartPoint'}},
            {'type': 'Ability_Fishing', 'pfIndicator': 'Prefabs/pfIndicator', 'pfWaterFX': 'Prefabs/pfWaterFX', 'pfFish': 'Prefabs/pfFish',
             'IndicateDistance': 2.6, 'WaterHeight': -2.2,
             'color1': [0.95, 0.3, 0.25, 0.7], 'color2': [0.55, 1.0, 0.75, 0.6], 'color3': [1.0, 0.85, 0.1, 0.85]}],
        'children': [
            node('MainCamera', tag='MainCamera', components=[
                {'type': 'Camera', 'fieldOfView': 70, 'nearClipPlane': 0.03, 'farClipPlane': 600},
                {'type': 'CameraTikWithAnimator', 'tikPoint': {'ref': 'FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/Root/Point_Camera'}}]),
            node('CameraAnimation', components=[{'type': 'Animation', 'clip': 'Anim/death_fall.anim', 'playAutomatically': False}]),
            node('FirstPersonObjects', children=[node('FirstPersonArmsPivot', children=[arms_root])]),
            node('FlyStartPoint', (0.16, -0.22, 0.45), components=[{'type': 'KeepLevel'}]),
            node('FishingLine', components=[{'type': 'RopeRenderer', 'width': 0.006, 'color': '#EDEDE6'},
                                            {'type': 'FishingLine', 'fishing': {'ref': '.'}, 'bobber': {'ref': 'FishingLine/Bobber'}}],
                 children=[node('Bobber', active=False, components=[{'type': 'MeshRenderer', 'mesh': 'Models/Hand/bobber'}])]),
            rig]}

if __name__ == '__main__':
    with open(sys.argv[1], 'w') as f: f.write(arms.dumps(player()))
