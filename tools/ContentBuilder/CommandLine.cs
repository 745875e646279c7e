/*
 * Turns an argument list into name and value pairs: TryParse fills the dictionary, Get reads it by
 * case-sensitive name without the dashes, and FirstUnknown lets a caller reject names it does not
 * accept.
 */
namespace Driftwood.ContentBuilder;

/// <summary>The "--name value" options of one verb.</summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string> options = new(StringComparer.Ordinal);

    public string? Get(string name) => options.GetValueOrDefault(name);

    /// <summary>The first option not in <paramref name="known"/>, or null; a misspelt option must not be ignored.</summary>
    public string? FirstUnknown(params string[] known) => options.Keys.FirstOrDefault(k => !known.Contains(k));

    /// <summary>
    /// Stops at the first problem, leaving in line the options read before it.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine line, out string problem)
    {
        line = new CommandLine();
        problem = "";
        for (var k = 0; k < args.Count; k += 2)
        {
            // A bare "--" has length 2 and carries no name, so it is refused too.
            if (!args[k].StartsWith("--", StringComparison.Ordinal) || args[k].Length < 3)
            {
                problem = $"expected an option, got '{args[k]}'";
                return false;
            }
            if (k + 1 >= args.Count)
            {
                problem = $"option {args[k]} needs a value";
                return false;
            }
            // The value is taken as it stands: "--out --x" stores "--x" under "out".
            if (!line.options.TryAdd(args[k][2..], args[k + 1]))
            {
                problem = $"option {args[k]} given twice";
                return false;
            }
        }
        return true;
    }
}
