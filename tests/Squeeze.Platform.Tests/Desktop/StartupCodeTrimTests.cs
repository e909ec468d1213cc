/*
 * Checks StartupCodeTrim at two levels. Droppable gets hand-written smaps text and must pick out
 * exact address ranges, so that test needs no real mapping. Drop then runs on live mappings of a
 * temporary file in this process: a read-only view is read, dropped and read again, and a
 * copy-on-write view holds a changed byte that must survive.
 */
using System.IO.MemoryMappedFiles;
using Squeeze.Platform.Desktop;

namespace Squeeze.Platform.Tests.Desktop;

/// <summary>
/// Dropping the start-up's pages of a mapped file must never lose a byte: only clean, read-only
/// mappings of that file qualify, and what is read afterwards is what the file holds.
/// </summary>
public class StartupCodeTrimTests
{
    const string Exe = "/opt/game/Squeeze";

    /// <summary>
    /// One smaps entry: the header line, then its fields. Only the range, permissions, path, Rss
    /// and Anonymous vary, so a row's fate can depend on nothing else. TrimEnd cuts the padding an
    /// empty path leaves behind.
    /// </summary>
    static string[] Mapping(string range, string perms, string path, int rssKiB, int anonymousKiB) =>
    [
        $"{range} {perms} 00e30000 fe:00 12132505                   {path}".TrimEnd(),
        "Size:               1024 kB",
        $"Rss:                {rssKiB} kB",
        "Pss:                 100 kB",
        $"Anonymous:          {anonymousKiB} kB",
        "VmFlags: rd ex mr mw me",
    ];

    [Fact]
    public void Only_clean_read_only_mappings_of_the_file_with_resident_pages_are_dropped()
    {
        // The path has to match to its end: ".old" and " (deleted)" both follow Exe on clean,
        // resident rows, yet neither is expected below.
        var smaps = new[]
        {
            Mapping("561a39f90000-561a39f92000", "r--p", Exe, 8, 0),           // headers: yes
            Mapping("561a39fa0000-561a3a1f2000", "r-xp", Exe, 9000, 0),        // code: yes
            Mapping("561a3a4fc000-561a3a65d000", "rw-p", Exe, 5000, 0),        // writable, though clean: no
            Mapping("561a3a67c000-561a3a67d000", "r--p", Exe, 4, 4),           // relocated, pages of its own: no
            Mapping("561a3a69c000-561a3a6a2000", "r--s", Exe, 3900, 0),        // the bundle read in place: yes
            Mapping("561a3a6b0000-561a3a6b2000", "r-xp", Exe, 0, 0),           // nothing resident: no
            Mapping("561a3a7b0000-561a3a7b2000", "r-xp", Exe + ".old", 64, 0), // another file: no
            Mapping("561a3a7c0000-561a3a7c3000", "r-xp", Exe + " (deleted)", 64, 0),
            Mapping("7ffd1000-7ffd2000", "r--p", "", 4, 0),                    // anonymous: no
            Mapping("7ffe1000-7ffe2000", "r-xp", "[vdso]", 4, 0),
        }.SelectMany(m => m).ToArray();

        var found = StartupCodeTrim.Droppable(smaps, Exe);

        // The third value is Rss in bytes, not the width of the range: the second one spans
        // 0x252000 bytes, or 2376 KiB, but counts 9000 * 1024.
        Assert.Equal(
            [
                new StartupCodeTrim.Range(0x561a39f90000, 0x561a39f92000, 8 * 1024),
                new StartupCodeTrim.Range(0x561a39fa0000, 0x561a3a1f2000, 9000 * 1024),
                new StartupCodeTrim.Range(0x561a3a69c000, 0x561a3a6a2000, 3900 * 1024),
            ], found);
    }

    [SkippableFact]
    public void A_dropped_file_mapping_reads_back_what_the_file_holds_and_a_written_copy_is_kept()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads /proc/self/smaps");
        var dir = Directory.CreateTempSubdirectory("squeeze-trim-").FullName;
        var path = Path.Combine(dir, "data.bin");
        var bytes = new byte[1 << 20];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        try
        {
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte[] ReadBack()
            {
                var back = new byte[bytes.Length];
                view.ReadArray(0, back, 0, back.Length);
                return back;
            }
            // This read also brings the pages into memory; with nothing resident, Drop would have
            // nothing to count.
            Assert.Equal(bytes, ReadBack());
            Assert.True(StartupCodeTrim.Drop(path) > 0);
            Assert.Equal(bytes, ReadBack());

            using var copy = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
            using var written = copy.CreateViewAccessor(0, 0, MemoryMappedFileAccess.CopyOnWrite);
            // XOR with 0xFF differs from the file's byte whatever that is, so a page gone back to
            // the file would show.
            written.Write(0, (byte)(bytes[0] ^ 0xFF));
            // The count is not checked here, since the read-only view of the same file is still
            // mapped and resident.
            StartupCodeTrim.Drop(path);
            Assert.Equal((byte)(bytes[0] ^ 0xFF), written.ReadByte(0));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
