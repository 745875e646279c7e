namespace VexaFramework;

/// <summary>A code mode chosen on the command line: built-in game code, the module by reflection, or the module in the script VM.</summary>
public sealed class CodeModeOverride
{
    CodeModeOverride(string name) => Name = name;

    public string Name { get; }

    public static CodeModeOverride Builtin { get; } = new("builtin");
    public static CodeModeOverride Reflection { get; } = new("reflection");
    public static CodeModeOverride Vm { get; } = new("vm");

    /// <summary>The mode of an option value ("builtin", "reflection", "vm"), or null for anything else.</summary>
    public static CodeModeOverride? Parse(string? value) => value switch
    {
        "builtin" => Builtin,
        "reflection" => Reflection,
        "vm" => Vm,
        _ => null,
    };

    /// <summary>Built-in is the editor code root; the other two read the module from the persistent folder.</summary>
    public void ApplyTo(GameConfig config)
    {
        if (this == Builtin)
        {
            config.CodeRoot = AssetLoadPath.Editor;
            return;
        }
        config.CodeRoot = AssetLoadPath.Persistent;
        config.CodeRunMode = this == Vm ? HotfixCodeRunMode.ByScriptVm : HotfixCodeRunMode.ByReflection;
    }

    public override string ToString() => Name;
}
