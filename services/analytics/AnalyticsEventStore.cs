using System.Text;
using System.Text.Json.Nodes;

namespace Driftwood.Services.Analytics;

/// <summary>The append-only queue of analytics records: one JSON object per line, oldest first.</summary>
/// <remarks>
/// A record is handed to <see cref="DurableWrites"/> by <see cref="Append"/> and reaches the disk
/// (flushed) in the order of the calls, off the frame loop; the store counts the bytes written and
/// queued, so asking whether records wait touches no file. A line cut short by a kill is dropped
/// when the store opens. "events.sent" holds how many bytes of the file the collector has
/// acknowledged; the file is emptied only once everything in it is acknowledged, truncating before
/// the mark is reset, so no order of kills loses or skips a record.
/// </remarks>
internal sealed class AnalyticsEventStore
{
    private const long CompactBytes = 1 << 20;

    private readonly string eventsPath;
    private readonly string sentPath;
    private readonly Lock gate = new();
    private long sentOffset;

    // The file's length once every queued write is done.
    private long length;

    public AnalyticsEventStore(string folder)
    {
        Directory.CreateDirectory(folder);
        eventsPath = Path.Combine(folder, "events.jsonl");
        sentPath = Path.Combine(folder, "events.sent");
        DurableWrites.WaitIdle();
        DropTornTail();
        length = File.Exists(eventsPath) ? new FileInfo(eventsPath).Length : 0;
        sentOffset = long.TryParse(AtomicFile.ReadAllText(sentPath), out long mark) ? mark : 0;
        if (sentOffset > length) sentOffset = 0;
    }

    /// <summary>True when records wait to be sent.</summary>
    public bool HasPending
    {
        get { lock (gate) return length > sentOffset; }
    }

    public void Append(JsonObject record)
    {
        byte[] line = Encoding.UTF8.GetBytes(record.ToJsonString() + "\n");
        lock (gate)
        {
            length += line.Length;
            DurableWrites.Post(() =>
            {
                using var stream = new FileStream(eventsPath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line);
                stream.Flush(flushToDisk: true);
            });
        }
    }

    /// <summary>Up to <paramref name="max"/> waiting records and the file position just past them.</summary>
    public (List<JsonObject> Records, long End) ReadPending(int max)
    {
        var records = new List<JsonObject>();
        DurableWrites.WaitIdle();
        lock (gate)
        {
            if (!File.Exists(eventsPath)) return (records, sentOffset);
            using var stream = new FileStream(eventsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            stream.Position = sentOffset;
            long end = sentOffset;
            var line = new MemoryStream();
            int b;
            while (records.Count < max && (b = stream.ReadByte()) >= 0)
            {
                if (b != '\n')
                {
                    line.WriteByte((byte)b);
                    continue;
                }
                end = stream.Position;
                if (JsonNode.Parse(Encoding.UTF8.GetString(line.ToArray())) is JsonObject record) records.Add(record);
                line.SetLength(0);
            }
            return (records, end);
        }
    }

    /// <summary>Marks everything before <paramref name="end"/> as received by the collector.</summary>
    public void Acknowledge(long end)
    {
        lock (gate)
        {
            if (end <= sentOffset) return;
            sentOffset = end;
            if (sentOffset == length && sentOffset >= CompactBytes)
            {
                DurableWrites.Post(() =>
                {
                    using var stream = new FileStream(eventsPath, FileMode.Truncate, FileAccess.Write);
                    stream.Flush(flushToDisk: true);
                });
                sentOffset = length = 0;
            }
            AtomicFile.WriteAllText(sentPath, sentOffset.ToString());
        }
    }

    /// <summary>Forgets every record, sent or not (opting out of tracking).</summary>
    public void Clear()
    {
        lock (gate)
        {
            DurableWrites.Post(() => File.Delete(eventsPath));
            sentOffset = length = 0;
            AtomicFile.WriteAllText(sentPath, "0");
        }
    }

    private void DropTornTail()
    {
        if (!File.Exists(eventsPath)) return;
        using var stream = new FileStream(eventsPath, FileMode.Open, FileAccess.ReadWrite);
        long keep = stream.Length;
        while (keep > 0)
        {
            stream.Position = keep - 1;
            if (stream.ReadByte() == '\n') break;
            keep--;
        }
        if (keep != stream.Length) stream.SetLength(keep);
    }
}
