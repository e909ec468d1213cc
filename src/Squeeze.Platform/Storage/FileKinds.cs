using System.Runtime.InteropServices;

namespace Squeeze.Platform;

/// <summary>What a path names, asked of the file system without opening it.</summary>
public enum FileKind { Missing, Regular, Directory, SymbolicLink, Fifo, CharacterDevice, BlockDevice, Socket, Unknown }

/// <summary>
/// The two file-system questions .NET has no managed answer for: what kind of file a path is
/// (a FIFO or a device must be recognised before anything opens it, since opening a FIFO
/// blocks until a writer comes), and flushing a folder so a rename in it survives a power loss.
/// On Linux both go to the C library (statx, whose layout is the same on every architecture);
/// elsewhere the kind comes from the managed attributes and folders are not synced.
/// </summary>
internal static partial class FileKinds
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int StatxModeOffset = 28;
    const int StatxSize = 256;
    const int ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;

    /// <summary>The kind of <paramref name="path"/>; a symbolic link itself unless <paramref name="followLinks"/>.</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux())
        {
            var kind = Statx(path, followLinks);
            if (kind.HasValue) return kind.Value;
        }
        return Managed(path, followLinks);
    }

    static unsafe FileKind? Statx(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[StatxSize];
        int rc;
        try { rc = statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (rc != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                ENOENT or ENOTDIR => FileKind.Missing,
                ENOSYS => null,
                _ => FileKind.Unknown,
            };
        }
        int mode = *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    static FileKind Managed(string path, bool followLinks)
    {
        FileSystemInfo? info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget == null) return FileKind.Missing;
        if (info.LinkTarget != null)
        {
            if (!followLinks) return FileKind.SymbolicLink;
            info = info.ResolveLinkTarget(returnFinalTarget: true);
            if (info == null || (!info.Exists && !Directory.Exists(info.FullName))) return FileKind.Missing;
        }
        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory : FileKind.Regular;
    }

    /// <summary>Flushes a folder's entries to disk (after a rename in it). Best effort: false when it could not.</summary>
    public static bool SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            try { return fsync(fd) == 0; }
            finally { close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    const string LibC = "libc.so.6";

    [LibraryImport(LibC, EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport(LibC, EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
