namespace Driftwood.Game.Core;

/// <summary>Layer names and numbers; the numbers match the layers the templates put objects on.</summary>
/// <remarks>The engine's <see cref="LayerTable"/> learns them from <see cref="NameLayers"/>, which runs when the module loads.</remarks>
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

    /// <summary>Gives the engine's layer table the game's layers; runs once as the module loads, before any of its code.</summary>
    /// <remarks>
    /// Templates name layers ("Buildings", "FloatObj"), so the table must be filled before the first template
    /// is read, whichever way the module was loaded (built in, by reflection, in the script VM, in a test).
    /// </remarks>
    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The module is the game's entry: its layers must be named in every host that loads it.")]
    internal static void NameLayers()
    {
        LayerTable.Name(Default_int, Default);
        LayerTable.Name(Character_int, Character);
        LayerTable.Name(Buildings_int, Buildings);
        LayerTable.Name(FloatObj_int, FloatObj);
        LayerTable.Name(VRWall_int, VRWall);
        LayerTable.Name(Overlay_int, Overlay);
    }
}
