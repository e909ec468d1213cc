#nullable enable
using System.Diagnostics;

namespace Squeeze.Platform.Tests;

/// <summary>
/// A real full disk: a tmpfs of a few hundred KiB mounted on a temporary folder, filled up by a
/// file that takes every free block (<see cref="Free"/> gives some back for a test that needs a
/// write to get half-way). Mounting needs root on Linux; elsewhere <see cref="TryMount"/> says
/// why not and the test is skipped. Disposing unmounts and removes the folder.
/// </summary>
public sealed class FullDisk : IDisposable
{
    const int SizeKiB = 256;

    FullDisk(string path) => Path = path;

    /// <summary>The mounted folder: everything written under it meets a full disk.</summary>
    public string Path { get; }

    string Filler => System.IO.Path.Combine(Path, ".filler");

    public static FullDisk? TryMount(out string whyNot)
    {
        whyNot = "";
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            whyNot = "a tmpfs can be mounted only by root on Linux";
            return null;
        }
        var dir = Directory.CreateTempSubdirectory("squeeze-full-").FullName;
        var (ok, output) = Run("mount", "-t", "tmpfs", "-o", $"size={SizeKiB}k,mode=0777", "tmpfs", dir);
        if (!ok)
        {
            Directory.Delete(dir);
            whyNot = "mount failed: " + output;
            return null;
        }
        var disk = new FullDisk(dir);
        disk.Fill();
        return disk;
    }

    /// <summary>Takes every free block, so the next write of any size fails with "No space left on device".</summary>
    public void Fill()
    {
        using var fs = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        var block = new byte[4096];
        try { while (true) fs.Write(block); }
        catch (IOException) { }
        // A last partial block may still fit in single bytes.
        try { while (true) fs.Write(block, 0, 1); }
        catch (IOException) { }
    }

    /// <summary>Gives back about <paramref name="bytes"/> (whole pages) for a write that should begin and then fail.</summary>
    public void Free(long bytes)
    {
        using var fs = new FileStream(Filler, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        fs.SetLength(Math.Max(0, fs.Length - bytes));
    }

    static (bool Ok, string Output) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode == 0, output.Trim());
        }
        catch (System.ComponentModel.Win32Exception e) { return (false, e.Message); }
    }

    public void Dispose()
    {
        if (!Run("umount", Path).Ok) Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
