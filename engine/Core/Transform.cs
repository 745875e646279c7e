using System.Collections;

namespace Vexa.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
/// <remarks>World values are derived from the parent chain and cached until a local value above them changes.</remarks>
public partial class Transform : Component, IEnumerable<Transform>
{
    readonly List<Transform> children = [];
    [SerializeField] Vector3 localPos;
    [SerializeField] Quaternion localRot = Quaternion.Identity;
    [SerializeField] Vector3 localScl = Vector3.One;
    Transform? parentTransform;
    Matrix4x4 worldMatrix;
    Quaternion worldRotation;
    bool dirty = true;
    int worldVersion;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    // The list itself (callers only read it), so that the walks of every frame take no boxed enumerator.
    internal List<Transform> Children => children;
    public int childCount => children.Count;
    public Transform root => parentTransform is null ? this : parentTransform.root;

    /// <summary>Set whenever a local value changes; the reader clears it.</summary>
    public bool hasChanged { get; set; }

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => localRot.eulerAngles; set => localRotation = Quaternion.Euler(value); }

    public Vector3 position
    {
        get { EnsureWorld(); return worldMatrix.Translation; }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quaternion.Euler(value); }

    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): point * matrix = world point.</summary>
    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return worldMatrix; } }

    /// <summary>Object-to-parent matrix (row-vector convention): scale, then rotation, then translation.</summary>
    internal Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += translation;
        else position += TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.AngleAxis(angle, relativeTo == Space.Self ? TransformDirection(axis) : axis);
        rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Moves under a new parent; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        for (Transform? p = newParent; p is not null; p = p.parentTransform)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        Scene? oldScene = gameObject.scene;
        if (parentTransform is not null) parentTransform.children.Remove(this);
        else oldScene?.RemoveRoot(gameObject);
        parentTransform = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(newParent.gameObject.scene, oldScene)) gameObject.SetSceneRecursive(newParent.gameObject.scene);
        }
        else oldScene?.AddRoot(gameObject);
        if (worldPositionStays)
        {
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            localRot = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            MarkDirty();
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        MarkDirty();
        HierarchyVersion++;
        StructureVersion++;
        OnParentChanged();
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Links a child while copying a template: no scene bookkeeping, no lifecycle.</summary>
    internal void AttachChildRaw(Transform newParent)
    {
        parentTransform = newParent;
        newParent.children.Add(this);
        MarkDirty();
        HierarchyVersion++;
        StructureVersion++;
    }

    internal void RemoveChildRaw(Transform child)
    {
        children.Remove(child);
        StructureVersion++;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Hook for subclasses (layout of UI nodes).</summary>
    protected virtual void OnParentChanged() { }

    public Transform GetChild(int index) => children[index];

    /// <summary>Finds a descendant by a relative path of child names separated by "/".</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (Transform c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        List<Transform> list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        StructureVersion++;
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    protected virtual void OnSiblingOrderChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (Transform c in children.ToArray()) c.SetParent(null, true);
    }

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Counts the times the world pose went stale; with <see cref="IsWorldAt"/> a cached derived value knows whether it still holds.</summary>
    internal int WorldVersion => worldVersion;

    /// <summary>The world pose is computed and has not changed since it was at <paramref name="version"/>.</summary>
    internal bool IsWorldAt(int version) => !dirty && worldVersion == version;

    /// <summary>The registered colliders on this object, told when the world pose goes stale (linked through <see cref="Collider.nextOnTransform"/>).</summary>
    internal Collider? shapeWatchers;

    /// <summary>Bumped whenever any transform anywhere changes its parent, for caches of what lies up a hierarchy.</summary>
    internal static int HierarchyVersion;

    /// <summary>Bumped whenever any node anywhere gains, loses or reorders a child or a component, for caches of what lies down a hierarchy.</summary>
    internal static int StructureVersion;

    void MarkDirty()
    {
        hasChanged = true;
        if (dirty) return;
        dirty = true;
        worldVersion++;
        for (Collider? c = shapeWatchers; c is not null; c = c.nextOnTransform) c.ShapeChanged();
        foreach (Transform c in children) c.MarkDirty();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    void EnsureWorld()
    {
        if (!dirty) return;
        Matrix4x4 local = LocalMatrix;
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRotation = localRot;
        }
        else
        {
            worldMatrix = local * parentTransform.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        dirty = false;
    }

    internal override void CopyTo(Component target)
    {
        var t = (Transform)target;
        t.localPos = localPos;
        t.localRot = localRot;
        t.localScl = localScl;
        t.MarkDirty();
    }
}

public enum Space { World, Self }

/// <summary>Marks a private field as part of a component's saved state (copied by Instantiate, settable from templates).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
