using System.Globalization;

namespace Vexa.Engine.Tests.Logging;

/// <summary>The log file's lines: the local time to the millisecond, the kind by its name, the text.</summary>
public sealed class LogFileTests
{
    [Theory]
    [InlineData(LogType.Error)]
    [InlineData(LogType.Assert)]
    [InlineData(LogType.Warning)]
    [InlineData(LogType.Log)]
    [InlineData(LogType.Exception)]
    [InlineData((LogType)7)]
    public void A_line_is_the_local_time_the_kind_and_the_text(LogType type)
    {
        DateTime before = DateTime.Now;
        string line = LogFile.Line(type, "框架版本 [x]");
        DateTime after = DateTime.Now;

        Assert.EndsWith($" [{type}] 框架版本 [x]", line);
        DateTime stamp = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.CurrentCulture);
        Assert.InRange(stamp, before.AddMilliseconds(-1), after);
    }
}
