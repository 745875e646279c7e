namespace Vexa.Engine;

/// <summary>Draws a primitive shape or a mesh with one lit material.</summary>
/// <remarks>
/// What is drawn: the object's <see cref="MeshFilter"/> mesh when it has one, else the primitive
/// named by <see cref="mesh"/> ("box", "sphere", "cylinder", "capsule", "plane", "cone", "quad"),
/// else the mesh asset of that name through <see cref="RenderWorld.MeshResolver"/>; scaled by
/// <see cref="size"/>. How: the colour override, else the renderer's own material (made on the first
/// read of <see cref="material"/>), else <see cref="sharedMaterial"/>, else the fields
/// <see cref="color"/>, <see cref="texture"/>, <see cref="transparent"/> that templates set.
/// </remarks>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    public string mesh = "box";
    public Vector3 size = Vector3.One;
    public Color color = Color.white;
    public Texture2D? texture;

    /// <summary>The "_Surface" switch: transparent surfaces are drawn after opaque ones, back to front, blended by alpha.</summary>
    public bool transparent;

    public Material? sharedMaterial;

    [NonSerialized] Material? ownMaterial;
    [NonSerialized] Color? colorOverride;

    /// <summary>This renderer's own material, copied from the shared one (or the fields) on first use.</summary>
    public Material material
    {
        get => ownMaterial ??= sharedMaterial is not null
            ? new Material(sharedMaterial)
            : new Material { name = gameObject.name, color = color, mainTexture = texture, transparent = transparent };
        set => ownMaterial = value;
    }

    /// <summary>A per-renderer "_BaseColor" drawn instead of the material's, without copying the material; null clears it.</summary>
    public void SetColorOverride(Color? value) => colorOverride = value;

    public Color? GetColorOverride() => colorOverride;

    public void SetPropertyBlock(MaterialPropertyBlock? block) => colorOverride = block?.baseColor;

    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.Clear();
        if (colorOverride is Color c) block.SetColor("_BaseColor", c);
    }

    /// <summary>The material values the backend draws this frame.</summary>
    public (Color color, Texture2D? texture, bool transparent) GetDrawState()
    {
        Material? m = ownMaterial ?? sharedMaterial;
        Color c = colorOverride ?? m?.color ?? color;
        return m is null ? (c, texture, transparent) : (c, m.mainTexture, m.transparent);
    }

    /// <summary>The colour drawn; setting it writes the material in use (or the field when there is none), as colour tweens expect.</summary>
    public Color drawColor
    {
        get => GetDrawState().color;
        set
        {
            if (ownMaterial is not null) ownMaterial.color = value;
            else if (sharedMaterial is not null) material.color = value;
            else color = value;
        }
    }

    Color IColorTarget.color { get => drawColor; set => drawColor = value; }

    /// <summary>The mesh to draw, resolved as described on the class; null when nothing is found.</summary>
    public Mesh? ResolveMesh() => ResolveMesh(Engine.Current.Rendering);

    // What the last resolve found, for the backend's walk over every renderer every frame: the object's mesh filter
    // while no component anywhere was added or removed, and the named mesh while the name (the same string), the
    // render world and the mesh itself stay.
    [NonSerialized] MeshFilter? knownFilter;
    [NonSerialized] int knownStructure = int.MinValue;
    [NonSerialized] string? knownName;
    [NonSerialized] RenderWorld? knownWorld;
    [NonSerialized] Mesh? knownMesh;

    /// <summary><see cref="ResolveMesh()"/> in <paramref name="world"/>, the render world of the current engine.</summary>
    internal Mesh? ResolveMesh(RenderWorld world)
    {
        if (knownStructure != Transform.StructureVersion || knownFilter is { IsDestroyed: true })
        {
            knownFilter = GetComponent<MeshFilter>();
            knownStructure = Transform.StructureVersion;
        }
        if (knownFilter?.mesh is Mesh m && !m.IsDestroyed) return m;
        if (ReferenceEquals(mesh, knownName) && ReferenceEquals(world, knownWorld) && knownMesh is { IsDestroyed: false }) return knownMesh;
        knownMesh = world.GetMesh(mesh);
        (knownName, knownWorld) = (mesh, world);
        return knownMesh;
    }

    /// <summary>Object-to-world matrix including <see cref="size"/> (row-vector convention).</summary>
    public Matrix4x4 localToWorldMatrix => Matrix4x4.CreateScale(size) * transform.localToWorldMatrix;

    public override Bounds bounds
    {
        get
        {
            Mesh? m = ResolveMesh();
            Bounds local = m?.bounds ?? new Bounds(Vector3.Zero, Vector3.One);
            return TransformBounds(local, localToWorldMatrix);
        }
    }

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(local.center, m);
        Vector3 e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }
}
