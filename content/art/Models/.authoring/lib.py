# Shape helpers for the model scripts. Run inside Blender (bpy); every script builds in the game's own
# frame (x right, y up, z forward, metres) and export() turns that into a standard glTF file.
import math
import bpy, bmesh
from mathutils import Vector, Quaternion, Matrix

def reset():
    bpy.ops.wm.read_factory_settings(use_empty=True)
    _mats.clear()

_mats = {}
def mat(hex_color):
    """A flat-colour material (the engine reads its base colour)."""
    if hex_color in _mats: return _mats[hex_color]
    h = hex_color.lstrip('#')
    rgb = [int(h[i:i + 2], 16) / 255 for i in (0, 2, 4)]
    # glTF base colours are linear; the game's colours are written as sRGB.
    lin = [c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4 for c in rgb]
    m = bpy.data.materials.new(hex_color)
    m.use_nodes = True
    m.node_tree.nodes['Principled BSDF'].inputs['Base Color'].default_value = (*lin, 1)
    m.node_tree.nodes['Principled BSDF'].inputs['Roughness'].default_value = 0.9
    _mats[hex_color] = m
    return m

def _obj(name, bm, color, smooth):
    me = bpy.data.meshes.new(name)
    bm.to_mesh(me); bm.free()
    me.materials.append(mat(color))
    for p in me.polygons: p.use_smooth = smooth
    o = bpy.data.objects.new(name, me)
    bpy.context.scene.collection.objects.link(o)
    return o

def _frame(p0, p1, up=(0, 1, 0)):
    """Matrix placing local +Z along p0 -> p1, with local +Y as close to `up` as it goes."""
    p0, p1 = Vector(p0), Vector(p1)
    z = (p1 - p0).normalized()
    u = Vector(up)
    if abs(z.dot(u.normalized())) > 0.99: u = Vector((0, 0, 1)) if abs(z.z) < 0.9 else Vector((1, 0, 0))
    x = u.cross(z).normalized(); y = z.cross(x)
    m = Matrix(((x.x, y.x, z.x, p0.x), (x.y, y.y, z.y, p0.y), (x.z, y.z, z.z, p0.z), (0, 0, 0, 1)))
    return m, (p1 - p0).length

def tube(name, p0, p1, profile, color, seg=12, smooth=True, up=(0, 1, 0), caps=True, twist=0.0):
    """A tube from p0 to p1; profile: [(t 0..1 along, rx, ry[, dx, dy])] ellipse radii (x = side, y = up) and offsets."""
    m, L = _frame(p0, p1, up)
    bm = bmesh.new()
    rings = []
    for prof in profile:
        t, rx, ry = prof[:3]
        dx, dy = (prof[3], prof[4]) if len(prof) > 3 else (0, 0)
        ring = []
        for i in range(seg):
            a = 2 * math.pi * i / seg + twist
            ring.append(bm.verts.new(m @ Vector((dx + rx * math.cos(a), dy + ry * math.sin(a), t * L))))
        rings.append(ring)
    for r0, r1 in zip(rings, rings[1:]):
        for i in range(seg):
            j = (i + 1) % seg
            bm.faces.new((r0[i], r0[j], r1[j], r1[i]))
    if caps:
        bm.faces.new(list(reversed(rings[0])))
        bm.faces.new(rings[-1])
    bmesh.ops.recalc_face_normals(bm, faces=bm.faces)
    return _obj(name, bm, color, smooth)

def capsule(name, p0, p1, r, color, seg=10, smooth=True, ry=None, end=1.0):
    ry = ry or r
    prof = [(0, 0.15 * r, 0.15 * ry), (0.05, 0.7 * r, 0.7 * ry), (0.15, r, ry), (0.85, end * r, end * ry), (0.95, 0.7 * end * r, 0.7 * end * ry), (1, 0.15 * end * r, 0.15 * end * ry)]
    return tube(name, p0, p1, prof, color, seg, smooth)

def ellipsoid(name, c, radii, color, seg=12, rings=8, smooth=True):
    bm = bmesh.new()
    bmesh.ops.create_uvsphere(bm, u_segments=seg, v_segments=rings, radius=1.0)
    for v in bm.verts: v.co = Vector((c[0] + v.co.x * radii[0], c[1] + v.co.y * radii[1], c[2] + v.co.z * radii[2]))
    return _obj(name, bm, color, smooth)

def box(name, c, size, color, bevel=0.0, rot=None, smooth=False):
    """A box of `size` centred on c, turned by rot = (x, y, z) degrees (applied z, x, y as the game does); bevel in metres."""
    bm = bmesh.new()
    bmesh.ops.create_cube(bm, size=1.0)
    for v in bm.verts: v.co = Vector((v.co.x * size[0], v.co.y * size[1], v.co.z * size[2]))
    if bevel > 0: bmesh.ops.bevel(bm, geom=bm.edges[:] + bm.verts[:], offset=bevel, segments=1, affect='EDGES')
    R = euler(rot) if rot else Matrix.Identity(3)
    for v in bm.verts: v.co = R @ v.co + Vector(c)
    return _obj(name, bm, color, smooth)

def euler(rot):
    """The game's euler order (z, then x, then y) as a rotation matrix."""
    x, y, z = [math.radians(a) for a in rot]
    return Matrix.Rotation(y, 3, 'Y') @ Matrix.Rotation(x, 3, 'X') @ Matrix.Rotation(z, 3, 'Z')

def lathe(name, c, profile, color, seg=14, smooth=False, axis=(0, 1, 0)):
    """A solid of revolution about `axis` through c: profile [(height, radius)] bottom to top."""
    p0 = Vector(c); p1 = p0 + Vector(axis)
    return tube(name, p0, p1, [(h, r, r) for h, r in profile], color, seg, smooth, up=(0, 0, 1))

def turn(o, rot, pivot=(0, 0, 0)):
    """Turns an object's geometry by game euler angles about a pivot."""
    R = euler(rot).to_4x4(); P = Matrix.Translation(Vector(pivot))
    o.data.transform(P @ R @ P.inverted())
    return o

def move(o, d):
    o.data.transform(Matrix.Translation(Vector(d))); return o

def join(name, objs, origin=(0, 0, 0)):
    """Joins objects into one node named `name` whose origin (pivot) is `origin`."""
    objs = [o for o in objs if o]
    bpy.ops.object.select_all(action='DESELECT')
    for o in objs: o.select_set(True)
    bpy.context.view_layer.objects.active = objs[0]
    if len(objs) > 1: bpy.ops.object.join()
    o = bpy.context.view_layer.objects.active
    o.name = name; o.data.name = name
    o.data.transform(Matrix.Translation(-Vector(origin)))
    o.location = Vector(origin)
    return o

def export(path, objs):
    """Mirrors x (the game is left-handed, glTF right-handed) and writes the selected nodes as a .glb."""
    bpy.ops.object.select_all(action='DESELECT')
    for o in objs:
        if o.type == 'MESH':
            o.data.transform(Matrix.Scale(-1, 4, (1, 0, 0)))
            o.data.flip_normals()
        o.location.x = -o.location.x
        o.select_set(True)
        for c in o.children: c.select_set(True)
    bpy.ops.export_scene.gltf(filepath=path, export_format='GLB', use_selection=True, export_yup=False,
                              export_apply=True, export_normals=True, export_texcoords=False, export_colors=False,
                              export_materials='EXPORT', export_skins=True, export_animations=False,
                              export_extras=False, export_cameras=False, export_lights=False)
    for o in list(bpy.data.objects): bpy.data.objects.remove(o)

def paint(o, color, where):
    """Gives the faces whose centre and normal satisfy where(centre, normal) a second colour."""
    o.data.materials.append(mat(color))
    k = len(o.data.materials) - 1
    for p in o.data.polygons:
        if where(p.center, p.normal): p.material_index = k
    return o

def skinned(name, parts, bones):
    """Joins weighted parts into one skinned node named `name`, bound to an armature of `bones`.

    parts: [(object, weights(position) -> {bone name: weight})]; bones: [(name, head, tail, parent or None)],
    all in the game's frame. Returns the armature and the mesh, both already mirrored for export_skinned()."""
    arm_data = bpy.data.armatures.new(name + '_rig')
    rig = bpy.data.objects.new(name + '_rig', arm_data)
    bpy.context.scene.collection.objects.link(rig)
    bpy.context.view_layer.objects.active = rig
    bpy.ops.object.mode_set(mode='EDIT')
    for bname, head, tail, parent in bones:
        b = arm_data.edit_bones.new(bname); b.head = Vector(head); b.tail = Vector(tail)
        if parent: b.parent = arm_data.edit_bones[parent]
    for b in arm_data.edit_bones:
        b.head.x = -b.head.x; b.tail.x = -b.tail.x
    bpy.ops.object.mode_set(mode='OBJECT')
    objs = []
    for o, wf in parts:
        groups = {}
        for v in o.data.vertices:
            for bname, w in wf(v.co).items():
                if w <= 1e-4: continue
                if bname not in groups: groups[bname] = o.vertex_groups.new(name=bname)
                groups[bname].add([v.index], w, 'REPLACE')
        objs.append(o)
    mesh = join(name, objs)
    mesh.data.transform(Matrix.Scale(-1, 4, (1, 0, 0))); mesh.data.flip_normals()
    mesh.parent = rig
    mod = mesh.modifiers.new('rig', 'ARMATURE'); mod.object = rig
    return rig, mesh

def export_skinned(path, rig, mesh, others=()):
    """Writes a skinned model (from skinned()) with further unskinned nodes (mirrored here)."""
    for o in others:
        o.data.transform(Matrix.Scale(-1, 4, (1, 0, 0))); o.data.flip_normals(); o.location.x = -o.location.x
    bpy.ops.object.select_all(action='DESELECT')
    for o in (rig, mesh, *others): o.select_set(True)
    bpy.ops.export_scene.gltf(filepath=path, export_format='GLB', use_selection=True, export_yup=False,
                              export_apply=True, export_normals=True, export_texcoords=False, export_colors=False,
                              export_materials='EXPORT', export_skins=True, export_animations=False, export_def_bones=False)
    for o in list(bpy.data.objects): bpy.data.objects.remove(o)

def smoothstep(a, b, x):
    t = max(0.0, min(1.0, (x - a) / (b - a))); return t * t * (3 - 2 * t)
