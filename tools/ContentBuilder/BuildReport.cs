namespace Driftwood.ContentBuilder;

/// <summary>
/// Problems found while building, each naming the source file and, where there is one, the row,
/// so that a designer can go straight to the line to mend.
/// </summary>
public sealed class BuildReport
{
    private readonly List<string> errors = [];
    private readonly List<string> warnings = [];

    public IReadOnlyList<string> Errors => errors;

    public IReadOnlyList<string> Warnings => warnings;

    public bool HasErrors => errors.Count > 0;

    /// <summary>Records "file: where: problem"; <paramref name="where"/> is a row ("row 3 (Id 402)") or a line.</summary>
    public void Error(string file, string? where, string problem) => errors.Add(Format(file, where, problem));

    public void Warning(string file, string? where, string problem) => warnings.Add(Format(file, where, problem));

    private static string Format(string file, string? where, string problem) =>
        where is null ? $"{file}: {problem}" : $"{file}: {where}: {problem}";
}

/// <summary>Stops a build stage at once; the builder turns it into a report entry.</summary>
public sealed class ContentException(string file, string? where, string problem) : Exception($"{file}: {problem}")
{
    public string File { get; } = file;

    public string? Where { get; } = where;

    public string Problem { get; } = problem;
}
