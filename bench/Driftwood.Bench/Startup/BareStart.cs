using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Vexa.Engine.Desktop;

namespace Driftwood.Bench.Startup;

/// <summary>The least a start can do: open the game's database, read one row, present one frame (in the window: raylib opens a window and presents one cleared frame).</summary>
/// <remarks>Shared by the benchmark's own bare start and the published bare program (bench/StartupBare); prints "first-frame-ms N", the milliseconds from the process start.</remarks>
public static class BareStart
{
    public static int Run(string db, bool window)
    {
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly }.ToString()))
        {
            connection.Open();
            using SqliteCommand cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT * FROM Item LIMIT 1";
            using SqliteDataReader r = cmd.ExecuteReader();
            if (!r.Read()) throw new InvalidOperationException("Item has no rows");
            _ = r.GetValue(0);
        }
        // The raylib calls live in the desktop backend's assembly; only that one small class of it is used.
        if (window) BareWindowFrame.Present(1280, 720);
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame-ms {ms:F2}"));
        if (window) BareWindowFrame.Close();
        return 0;
    }
}
