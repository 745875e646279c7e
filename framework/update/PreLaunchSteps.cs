using System.Globalization;

/// <summary>What the start window says it is doing, and how it writes a download's progress.</summary>
public static class PreLaunchSteps
{
    public const string Checking = "正在检查更新…";
    public const string Downloading = "正在下载更新…";
    public const string Starting = "正在启动游戏…";
    public const string NewVersion = "发现新版本";
    public const string UpdateFailed = "更新未完成，先用本机的文件开始游戏";

    /// <summary>"第 3 / 10 个文件 · 已下载 1.2 MB / 4.5 MB" (the total as the signed list gives the sizes; left out when it gives none).</summary>
    public static string DownloadDetail(int file, int files, long bytes, long totalBytes = 0) =>
        string.Create(CultureInfo.InvariantCulture, $"第 {file} / {files} 个文件 · 已下载 {Size(bytes)}") +
        (totalBytes > 0 ? " / " + Size(totalBytes) : "");

    /// <summary>A byte count as people read it: "850 B", "12.3 KB", "1.2 MB".</summary>
    public static string Size(long bytes) => bytes switch
    {
        < 1024 => string.Create(CultureInfo.InvariantCulture, $"{bytes} B"),
        < 1024 * 1024 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.0} KB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.0} MB"),
    };
}
