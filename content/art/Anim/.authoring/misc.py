# Generates the rod controller, the death fall clip, the hand models and the fishing templates.
import json, math, os, sys
from qmath import *
import arms
from rig import mesh, node, vec, r, ROPE, METAL, METAL_DARK

OUT = sys.argv[1]
def write(rel, obj, header=None):
    p = os.path.join(OUT, rel); os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, 'w') as f:
        if header: f.write(''.join('// ' + h + '\n' for h in header))
        f.write(arms.dumps(obj))

WOOD = '#8A5A34'; WOOD_LIGHT = '#B98450'

def item(name, children, comment, components=None, scale=None):
    n = {'//': comment, 'name': name}
    # Long tools are drawn smaller than life so that they sit in the view instead of filling it.
    if scale: n['transform'] = {'scale': [scale, scale, scale]}
    n['children'] = children
    if components: n['components'] = components
    return n

# ------------------------------------------------------------------ hand models (origin: the grip in the fist; +Y the thumb side)
def model(name, path):
    """A part drawn from a model file (Models/.authoring writes them)."""
    return {'name': name, 'components': [{'type': 'MeshRenderer', 'mesh': path}]}

def cup(name, water=None, comment=''):
    return item(name, [model('Cup', f'Models/Hand/{name}')], comment)

def fish(name, model_name, comment):
    return item(name, [model('Fish', f'Models/Hand/{model_name}')], comment)

HAND = {
    'rope_hook': item('rope_hook', [model('Coil', 'Models/Hand/rope_hook')],
                      'The rope hook in the hand: a coil of rope round the fist (the hook itself hangs from the rig).'),
    'cup_empty': cup('cup_empty', None, 'An empty cup, held round its middle.'),
    'cup_sea': cup('cup_sea', '#2C86A8', 'A cup of seawater, straight from the sea.'),
    'cup_fresh': cup('cup_fresh', '#A6E2F5', 'A cup of fresh water from the purifier.'),
    'coconut': item('coconut', [model('Coconut', 'Models/Hand/coconut')], 'A coconut.'),
    'fish_raw': fish('fish_raw', 'fish_raw', 'A raw fish, held by its middle.'),
    'fish_grilled': fish('fish_grilled', 'fish_grilled', 'A grilled fish.'),
    'seaweed_salad': item('seaweed_salad', [model('Salad', 'Models/Hand/seaweed_salad')], 'A bowl of seaweed salad.'),
    'hammer': item('hammer', [model('Hammer', 'Models/Hand/hammer')], 'A building hammer.', scale=0.58),
    'demolition_tool': item('demolition_tool', [mesh('Handle', 'cylinder', (0.034, 0.38, 0.034), WOOD, (0, 0.09, 0)),
                                                mesh('Head', 'box', (0.065, 0.06, 0.2), '#B23A2E', (0, 0.28, 0.01)),
                                                mesh('Claw', 'box', (0.02, 0.05, 0.06), METAL_DARK, (0, 0.27, -0.11), (30, 0, 0))],
                            'The demolition hammer.'),
    'spear': item('spear', [model('Spear', 'Models/Hand/spear')], 'A wooden spear with a metal tip.'),
}

rod = item('fishing_rod', [
    node('tool_rod_01', components=[{'type': 'Animator', 'runtimeAnimatorController': 'Anim/rod.controller'}], children=[
        model('Lower', 'Models/Hand/fishing_rod#lower'),
        node('p01', (0, 0.7, 0), children=[model('Upper', 'Models/Hand/fishing_rod#upper'), node('rodEnd', (0, 0.72, 0))])])],
    'The fishing rod: its animator bends the upper section "p01"; "rodEnd" is the tip fishing casts from.', scale=0.8)
HAND['fishing_rod'] = rod

def rod_controller():
    def bend(deg_keys, loop):
        return [{'path': 'p01', 'property': 'localEulerAngles', 'keys': [[t, 0, 0, d] for t, d in deg_keys]}]
    clips = [
        {'name': 'rod_idle', 'loop': True, 'curves': bend([(0, -3), (1.0, -5), (2.0, -3)], True)},
        {'name': 'rod_up', 'loop': False, 'curves': bend([(0, -12), (0.25, 4), (0.5, -3)], False)},
        {'name': 'rod_throw', 'loop': False, 'curves': bend([(0, -3), (0.35, 16), (0.62, -24), (0.85, -6), (1.0, -8)], False)},
        {'name': 'rod_pull', 'loop': True, 'curves': bend([(0, -22), (0.12, -30), (0.25, -20), (0.37, -32), (0.5, -22)], True)},
        {'name': 'rod_end', 'loop': False, 'curves': bend([(0, -26), (0.3, -38), (0.5, -6), (0.8, -3)], False)},
    ]
    return {'name': 'rod', 'clips': clips, 'default': 'rod_idle', 'states': [{'name': c['name'], 'clip': c['name']} for c in clips]}

death = {'name': 'death_fall', 'legacy': True, 'wrapMode': 'ClampForever', 'curves': [
    {'path': '', 'property': 'localPosition', 'keys': [[0, 0, 0, 0], [0.35, 0, -0.28, 0.05], [0.8, 0.14, -1.05, 0.18], [1.1, 0.2, -1.32, 0.24], [1.25, 0.2, -1.26, 0.24], [1.4, 0.2, -1.3, 0.24]]},
    {'path': '', 'property': 'localEulerAngles', 'keys': [[0, 0, 0, 0], [0.35, 10, 0, 10], [0.8, -8, 8, 55], [1.1, -22, 12, 80], [1.25, -20, 12, 77], [1.4, -22, 12, 80]]}]}

# ------------------------------------------------------------------ fishing templates
def indicator():
    rim = []
    n = 20
    for i in range(n):
        a = 2 * math.pi * i / n
        rim.append(mesh(f'Rim{i}', 'box', (2 * math.pi * 0.5 / n * 1.1, 0.01, 0.03), '#FFFFFF', (0.5 * math.cos(a), 0.125, 0.5 * math.sin(a)), (0, -math.degrees(a) + 90, 0)))
    disc = {'name': 'Ring', 'transform': {'pos': [0, 0.12, 0]}, 'components': [
        {'type': 'MeshRenderer', 'mesh': 'cylinder', 'size': [1, 0.01, 1], 'color': [1, 1, 1, 0.55], 'transparent': True}]}
    return {'//': 'The fishing ring on the water; its first child carries the coloured disc, the scale is its diameter. It floats a little above its height so that the waves do not swallow it.',
            'name': 'pfIndicator', 'children': [disc, node('Rim', children=rim)]}

def splash():
    parts = [mesh('Foam', 'cylinder', (0.6, 0.01, 0.6), '#F2FBFF', (0, 0.01, 0)),
             mesh('Column', 'cone', (0.16, 0.4, 0.16), '#E6F6FC', (0, 0.2, 0))]
    for i in range(6):
        a = 2 * math.pi * i / 6
        parts.append(mesh(f'Drop{i}', 'sphere', (0.06, 0.08, 0.06), '#DDF3FB', (0.18 * math.cos(a), 0.12 + 0.05 * (i % 2), 0.18 * math.sin(a))))
    return {'//': 'The splash where the line meets the water.', 'name': 'pfWaterFX', 'components': [{'type': 'PopIn', 'duration': 0.25}], 'children': parts}

pf_fish = fish('pfFish', 'fish_raw', 'The landed fish shown in the left hand.')

if __name__ == '__main__':
    for name, obj in HAND.items(): write(f'Prefabs/Hand/{name}.json', obj)
    write('Anim/rod.controller.json', rod_controller(), ['The fishing rod: the upper section bends with the fishing steps ("rod_" + step).'])
    write('Anim/death_fall.anim.json', death, ['The death fall of the camera (legacy player on "CameraAnimation"): down to the planks, onto the side.'])
    write('Prefabs/pfIndicator.json', indicator())
    write('Prefabs/pfWaterFX.json', splash())
    write('Prefabs/pfFish.json', pf_fish)
