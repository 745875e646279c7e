namespace Driftwood.Game.Core;

/// <summary>Layer names and numbers; the numbers match the layers the templates put objects on.</summary>
public static class LayersNames
{
    public const string Default = "Default";
    public const string Character = "Character";
    public const string FloatObj = "FloatObj";
    public const string Buildings = "Buildings";
    public const string VRWall = "VRWall";
    public const string Overlay = "Overlay";

    public const int Default_int = 0;

    /// <summary>Characters and the creature.</summary>
    public const int Character_int = 8;

    /// <summary>Placed buildings.</summary>
    public const int Buildings_int = 9;

    public const int FloatObj_int = 10;

    /// <summary>The raft's boundary walls.</summary>
    public const int VRWall_int = 11;

    public const int Overlay_int = 29;
}
