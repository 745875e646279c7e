namespace VexaFramework.ResourceMgr;

/// <summary>Path joining as the manifest and the art folders expect: "/" between the parts, nothing else.</summary>
public static class PathUtil
{
    public static string Combine(string a, string b) => a + "/" + b;

    public static string Combine(string a, string b, string c) => a + "/" + b + "/" + c;

    /// <summary>A folder path with its backslashes turned into "/".</summary>
    public static string Forward(string path) => path.Replace('\\', '/');
}
