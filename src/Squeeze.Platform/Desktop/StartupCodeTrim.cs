using System.Globalization;
using System.Text;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// Hands back the program file's pages that only start-up needed. The published game is one file
/// whose runtime, JIT, framework and game code and metadata are mapped from disk; every page the
/// start touched stays resident (in blocks of 64 KiB, which the kernel maps around each fault),
/// although a frame runs a small part of it. Once the content is built and the pictures are up,
/// the file's read-only mappings are dropped from the process (madvise DONTNEED): their pages
/// are the file's own, still in the page cache, so what a frame runs again comes back with a
/// minor fault and the rest is no longer counted against the game. Writable mappings and any
/// mapping that holds pages of its own (copy-on-write) are never touched, since dropping those
/// could lose what was written. Linux only; elsewhere, or when /proc cannot be read, it does
/// nothing.
/// </summary>
internal static class StartupCodeTrim
{
    public readonly record struct Range(ulong Start, ulong End, long ResidentBytes);

    /// <summary>Drops the program file's clean read-only pages; returns the bytes they held (0 when none).</summary>
    public static long Run() => Environment.ProcessPath is { Length: > 0 } exe ? Drop(exe) : 0;

    /// <summary>Drops this process's clean read-only pages of <paramref name="file"/>; returns the bytes they held.</summary>
    public static long Drop(string file)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        List<Range> found;
        try { found = ScanOwnMappings(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        long dropped = 0;
        foreach (var r in found)
            if (ResidentPages.Drop((nint)r.Start, (nuint)(r.End - r.Start))) dropped += r.ResidentBytes;
        return dropped;
    }

    /// <summary>
    /// The mappings of <paramref name="file"/> in a /proc/PID/smaps listing that can be dropped
    /// without losing anything: readable, not writable, with resident pages and none of their own.
    /// </summary>
    public static List<Range> Droppable(IReadOnlyList<string> smaps, string file)
    {
        var scan = new Scan(file);
        foreach (var line in smaps) scan.Line(Encoding.UTF8.GetBytes(line));
        return scan.Finish();
    }

    // This process's listing is about a thousand mappings of twenty-odd lines each, read while the
    // program is at its largest: it is scanned in place, a buffer at a time, rather than as text
    // (some MiB of strings).
    static List<Range> ScanOwnMappings(string file)
    {
        var scan = new Scan(file);
        using var smaps = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[64 * 1024];
        int held = 0, read;
        while ((read = smaps.Read(buffer, held, buffer.Length - held)) > 0)
        {
            held += read;
            int from = 0;
            for (int nl; (nl = Array.IndexOf(buffer, (byte)'\n', from, held - from)) >= 0; from = nl + 1)
                scan.Line(buffer.AsSpan(from, nl - from));
            // A line longer than the buffer cannot be a mapping's; it is skipped whole.
            if (from == 0 && held == buffer.Length) from = held;
            Array.Copy(buffer, from, buffer, 0, held - from);
            held -= from;
        }
        if (held > 0) scan.Line(buffer.AsSpan(0, held));
        return scan.Finish();
    }

    /// <summary>Reads a listing one line at a time, a mapping's header and then its fields.</summary>
    sealed class Scan(string file)
    {
        readonly byte[] mFile = Encoding.UTF8.GetBytes(file);
        readonly List<Range> mFound = new();
        bool mOpen, mCandidate;
        ulong mStart, mEnd;
        long mRss, mOwn;

        public void Line(ReadOnlySpan<byte> line)
        {
            if (TryParseHeader(line, out ulong start, out ulong end, out var perms, out var path))
            {
                Close();
                mOpen = true;
                mStart = start;
                mEnd = end;
                mRss = 0;
                mOwn = -1;
                // A page written between this look and the advice would be lost: writable ones stay.
                mCandidate = path.SequenceEqual(mFile) && perms.Length >= 4 && perms[0] == 'r' && perms[1] == '-';
            }
            else if (mOpen && line.StartsWith("Rss:"u8)) mRss = KiB(line);
            else if (mOpen && line.StartsWith("Anonymous:"u8)) mOwn = KiB(line);
        }

        public List<Range> Finish()
        {
            Close();
            return mFound;
        }

        void Close()
        {
            if (mOpen && mCandidate && mOwn == 0 && mRss > 0) mFound.Add(new Range(mStart, mEnd, mRss * 1024));
            mOpen = false;
        }
    }

    // "start-end perms offset dev inode [path]", the range in hex; field lines start with "Name:".
    static bool TryParseHeader(ReadOnlySpan<byte> line, out ulong start, out ulong end, out ReadOnlySpan<byte> perms, out ReadOnlySpan<byte> path)
    {
        start = end = 0;
        perms = path = default;
        var rest = line;
        var range = NextField(ref rest);
        int dash = range.IndexOf((byte)'-');
        if (dash <= 0
            || !ulong.TryParse(range[..dash], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out start)
            || !ulong.TryParse(range[(dash + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out end)
            || end <= start)
            return false;
        perms = NextField(ref rest);
        // offset, device and inode
        if (NextField(ref rest).IsEmpty || NextField(ref rest).IsEmpty || NextField(ref rest).IsEmpty) return false;
        path = rest.Trim((byte)' ');
        return true;
    }

    static ReadOnlySpan<byte> NextField(scoped ref ReadOnlySpan<byte> rest)
    {
        rest = rest.TrimStart((byte)' ');
        int space = rest.IndexOf((byte)' ');
        var field = space < 0 ? rest : rest[..space];
        rest = space < 0 ? default : rest[space..];
        return field;
    }

    static long KiB(ReadOnlySpan<byte> line)
    {
        var rest = line;
        NextField(ref rest);
        return long.TryParse(NextField(ref rest), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
