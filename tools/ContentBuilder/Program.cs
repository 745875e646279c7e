// ContentBuilder: turns content/ into the package data folder beside the executable, and lays
// out update releases from such a folder.
//   ContentBuilder build --content <dir> --out <dir> [--hotfix <hotfix.dll>]
//   ContentBuilder publish … / keygen …   (see Publish/PublishCommand.cs)
// Exit codes of build: 0 built or up to date, 1 a source is broken (each problem on stderr as
// "file: row: problem"), 2 the command line is wrong.
using Driftwood.ContentBuilder.Publish;

namespace Driftwood.ContentBuilder;

public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> verbs = new(StringComparer.Ordinal)
    {
        ["build"] = args => CommandLine.TryParse(args[1..], out var line, out var problem) ? Build(line) : Usage(problem),
        ["publish"] = PublishCommand.Run,
        ["keygen"] = PublishCommand.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !verbs.TryGetValue(args[0], out var verb))
            return Usage(args.Length == 0 ? "no verb given" : $"unknown verb '{args[0]}'");
        return verb(args);
    }

    private static int Build(CommandLine line)
    {
        if (line.FirstUnknown("content", "out", "hotfix") is { } unknown)
            return Usage($"unknown option --{unknown}");
        if (line.Get("content") is not { } content || line.Get("out") is not { } output)
            return Usage("build needs --content and --out");

        var result = ContentBuild.Run(new BuildOptions(content, output, line.Get("hotfix")));
        foreach (var warning in result.Report.Warnings)
            Console.Out.WriteLine($"warning: {warning}");
        foreach (var error in result.Report.Errors)
            Console.Error.WriteLine(error);
        if (!result.Succeeded)
            return 1;

        Console.Out.WriteLine(result.UpToDate
            ? "content: up to date"
            : $"content: {(result.ContentBuilt ? "built" : "unchanged")}, hot module: {(result.HotfixCopied ? "copied" : "unchanged")}");
        return 0;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"ContentBuilder: {problem}");
        Console.Error.WriteLine("usage: ContentBuilder build --content <dir> --out <dir> [--hotfix <hotfix.dll>]");
        Console.Error.WriteLine("       ContentBuilder publish … | keygen …   (either alone prints its options)");
        return 2;
    }
}
