namespace Vexa.Engine;

// Bundle files read ahead on a pool thread, with the assets that decode from their bytes alone.
public sealed partial class AssetBundle
{
    // Read-aheads not yet taken by a load, by full path.
    static readonly Dictionary<string, ReadAhead> readAheads = new(StringComparer.Ordinal);

    // The decodes read ahead with this bundle's file and not yet taken, by the cache key a load would give them.
    Dictionary<AssetKey, PoolJob<EngineObject[]>>? decodesAhead;

    /// <summary>Starts reading a bundle file on a pool thread, and with <paramref name="decode"/> decoding there the assets that need nothing but their bytes (models, clips); returns at once.</summary>
    /// <remarks>
    /// <see cref="LoadFromFile"/> (or <see cref="LoadFromFileAsync"/>) of the same file takes the entries up instead of reading the file again, when the
    /// file has not changed since (same size and time of its last write before and after the read), and the bundle's
    /// loads take up the decoded assets as if they had decoded them; whatever the pool has not begun by then the
    /// main thread does itself, and a read or decode that failed is done again there, so its error is reported
    /// where it always is. For files that nothing writes until they are loaded (the installed or updated bundles,
    /// once the launch has begun). Asking again for a file already read ahead does nothing.
    /// </remarks>
    public static void ReadAheadOf(string path, bool decode = true)
    {
        string full = Path.GetFullPath(path);
        lock (readAheads)
        {
            if (readAheads.ContainsKey(full)) return;
            var ahead = new ReadAhead(full, decode);
            readAheads.Add(full, ahead);
            ahead.Start();
        }
    }

    /// <summary>The entries read ahead for <paramref name="full"/> and their decodes, when they are still what the file holds; the read-ahead is used up either way.</summary>
    static (Dictionary<string, byte[]> Entries, Dictionary<AssetKey, PoolJob<EngineObject[]>> Decodes)? TakeReadAhead(string full)
    {
        ReadAhead? ahead;
        lock (readAheads)
        {
            if (!readAheads.Remove(full, out ahead)) return null;
        }
        if (!ahead.Entries.TryTake(out Dictionary<string, byte[]>? entries) || entries is null) return null;
        if (ReadAhead.Stamp(full) == ahead.ReadStamp) return (entries, ahead.Decodes);
        ReadAhead.Drop(ahead.Decodes);
        return null;
    }

    /// <summary>Waits until the read-ahead of <paramref name="path"/> and its decodes have run (for tests); false when they did not within <paramref name="timeout"/> or there is none.</summary>
    internal static bool WaitReadAhead(string path, TimeSpan timeout)
    {
        ReadAhead? ahead;
        lock (readAheads) readAheads.TryGetValue(Path.GetFullPath(path), out ahead);
        return ahead is not null && ahead.Entries.WaitRun(timeout) && ahead.Decodes.Values.All(j => j.WaitRun(timeout));
    }

    /// <summary>A decode of <paramref name="key"/> as <paramref name="kind"/> read ahead, when the pool has it or is making it.</summary>
    bool TryTakeDecodedAhead(string key, Type kind, out EngineObject[] assets)
    {
        assets = [];
        if (decodesAhead is null || !decodesAhead.Remove(new AssetKey(key, kind), out PoolJob<EngineObject[]>? job)) return false;
        return job.TryTake(out assets);
    }

    void DropDecodesAhead()
    {
        if (decodesAhead is not null) ReadAhead.Drop(decodesAhead);
        decodesAhead = null;
    }

    sealed class ReadAhead(string full, bool decode)
    {
        public PoolJob<Dictionary<string, byte[]>?> Entries { get; private set; } = null!;

        /// <summary>The file's size and last write before the read (set by the read, seen once <see cref="Entries"/> is taken).</summary>
        public (long, DateTime)? ReadStamp { get; private set; }

        /// <summary>The decodes started once the entries were read (filled by the read, seen once <see cref="Entries"/> is taken).</summary>
        public Dictionary<AssetKey, PoolJob<EngineObject[]>> Decodes { get; } = [];

        public void Start() => Entries = PoolJob<Dictionary<string, byte[]>?>.Start(Read);

        Dictionary<string, byte[]>? Read()
        {
            (long, DateTime)? before = Stamp(full);
            Dictionary<string, byte[]>? entries = ReadEntries(full, out _);
            if (entries is null || before is null || Stamp(full) != before) return null;
            ReadStamp = before;
            var first = new List<PoolJob<EngineObject[]>>();
            var rest = new List<PoolJob<EngineObject[]>>();
            foreach ((string key, byte[] data) in decode ? entries : [])
            {
                if (AssetDecoders.DecodesFromBytesAlone(key) is not Type kind) continue;
                var job = PoolJob<EngineObject[]>.Later(() => AssetDecoders.DecodeAlone(key, data));
                Decodes[new AssetKey(key, kind)] = job;
                (AssetDecoders.DecodesFirst(key, data) ? first : rest).Add(job);
            }
            // One pool thread decodes them after the entries are handed over: those a launch asks for first (the
            // skinned characters), then the rest, each group in the bundle's order.
            if (Decodes.Count > 0)
            {
                first.AddRange(rest);
                ThreadPool.UnsafeQueueUserWorkItem(static jobs => { foreach (PoolJob<EngineObject[]> job in jobs) job.RunHere(); }, first, preferLocal: false);
            }
            return entries;
        }

        public static void Drop(Dictionary<AssetKey, PoolJob<EngineObject[]>> decodes)
        {
            foreach (PoolJob<EngineObject[]> job in decodes.Values) job.Drop();
        }

        public static (long, DateTime)? Stamp(string path)
        {
            try
            {
                var info = new FileInfo(path);
                return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
