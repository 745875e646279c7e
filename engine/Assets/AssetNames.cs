using System.Text;

namespace Vexa.Engine;

/// <summary>Asset names in lower case, as bundles key them.</summary>
internal static class AssetNames
{
    /// <summary>What <see cref="string.ToLowerInvariant"/> gives; a name all in ASCII (every shipped one) is lowered without the culture tables, whose first use loads the globalization library.</summary>
    public static string Lower(string name)
    {
        if (!Ascii.IsValid(name)) return name.ToLowerInvariant();
        int i = 0;
        while (i < name.Length && !char.IsAsciiLetterUpper(name[i])) i++;
        if (i == name.Length) return name;
        return string.Create(name.Length, name, static (into, from) => Ascii.ToLower(from, into, out _));
    }
}
