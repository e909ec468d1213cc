using System.Globalization;
using System.Runtime.InteropServices;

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
internal static partial class StartupCodeTrim
{
    const int MadvDontNeed = 4;

    public readonly record struct Range(ulong Start, ulong End, long ResidentBytes);

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);

    /// <summary>Drops the program file's clean read-only pages; returns the bytes they held (0 when none).</summary>
    public static long Run() => Environment.ProcessPath is { Length: > 0 } exe ? Drop(exe) : 0;

    /// <summary>Drops this process's clean read-only pages of <paramref name="file"/>; returns the bytes they held.</summary>
    public static long Drop(string file)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        string[] smaps;
        try { smaps = File.ReadAllLines("/proc/self/smaps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        long dropped = 0;
        foreach (var r in Droppable(smaps, file))
            if (Madvise((nint)r.Start, (nuint)(r.End - r.Start), MadvDontNeed) == 0) dropped += r.ResidentBytes;
        return dropped;
    }

    /// <summary>
    /// The mappings of <paramref name="file"/> in a /proc/PID/smaps listing that can be dropped
    /// without losing anything: readable, not writable, with resident pages and none of their own.
    /// </summary>
    public static List<Range> Droppable(IReadOnlyList<string> smaps, string file)
    {
        var found = new List<Range>();
        for (int i = 0; i < smaps.Count; i++)
        {
            if (!TryParseHeader(smaps[i], out ulong start, out ulong end, out string perms, out string path)) continue;
            long rss = 0, own = -1;
            for (int j = i + 1; j < smaps.Count && !TryParseHeader(smaps[j], out _, out _, out _, out _); j++)
            {
                if (smaps[j].StartsWith("Rss:", StringComparison.Ordinal)) rss = KiB(smaps[j]);
                else if (smaps[j].StartsWith("Anonymous:", StringComparison.Ordinal)) own = KiB(smaps[j]);
            }
            // A page written between this look and the advice would be lost: writable ones stay.
            bool readOnly = perms.Length >= 4 && perms[0] == 'r' && perms[1] == '-';
            if (path == file && readOnly && own == 0 && rss > 0) found.Add(new Range(start, end, rss * 1024));
        }
        return found;
    }

    // "start-end perms offset dev inode [path]", the range in hex; field lines start with "Name:".
    static bool TryParseHeader(string line, out ulong start, out ulong end, out string perms, out string path)
    {
        start = end = 0;
        perms = path = "";
        int space = line.IndexOf(' ');
        int dash = space > 0 ? line.IndexOf('-', 0, space) : -1;
        if (dash <= 0
            || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out start)
            || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out end)
            || end <= start)
            return false;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5) return false;
        perms = fields[1];
        path = fields.Length == 6 ? fields[5].Trim() : "";
        return true;
    }

    static long KiB(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
