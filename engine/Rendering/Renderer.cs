namespace Vexa.Engine;

/// <summary>Base of everything the backend draws in the 3D pass; registers with the engine's render world while in a scene.</summary>
public abstract class Renderer : Behaviour
{
    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Drawn by the camera this frame: enabled, active and alive.</summary>
    public bool isVisible => isActiveAndEnabled;

    internal override void OnSceneEntered() => Engine.Current.Rendering.Add(this);
    internal override void OnSceneLeft() => Engine.Current.Rendering.Remove(this);
}

/// <summary>Holds the mesh asset (or code-built mesh) that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
