namespace Vexa.Engine;

/// <summary>A template or scene file could not be loaded; the message names the file, the node path and the problem.</summary>
public sealed class TemplateException(string file, string nodePath, string problem, Exception? inner = null)
    : Exception($"{file}: {(nodePath.Length == 0 ? "(root)" : nodePath)}: {problem}", inner)
{
    public string File { get; } = file;
    public string NodePath { get; } = nodePath;
    public string Problem { get; } = problem;
}
