using System.Runtime.InteropServices;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// Drops pages of a file mapping from this process (madvise DONTNEED), so they no longer count as
/// its memory; the next read maps them again from the page cache. Only for pages that hold
/// nothing of the process's own: a written page of a private mapping would be lost. Linux only;
/// elsewhere it drops nothing.
/// </summary>
internal static partial class ResidentPages
{
    const int MadvDontNeed = 4;

    public static int PageSize => Environment.SystemPageSize;

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);

    /// <summary>Drops the pages of [start, start + length); start must be page-aligned. True when they went.</summary>
    public static bool Drop(nint start, nuint length) =>
        OperatingSystem.IsLinux() && length > 0 && start % PageSize == 0 && Madvise(start, length, MadvDontNeed) == 0;

    /// <summary>The first page boundary at or after <paramref name="address"/>.</summary>
    public static nint PageUp(nint address) => (address + PageSize - 1) / PageSize * PageSize;
}
