using System.Text;

namespace Squeeze.Platform;

/// <summary>Debug is the per-action trace (every tap); it reaches the file only when asked for.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// Logging to the console and, once <see cref="OpenFile"/> is called, to a log file. The last
/// entries are kept in memory so tests (and a debug overlay) can read what was said. The file
/// is bounded: past <see cref="MaxFileBytes"/> it is moved to "NAME.1" (replacing the one
/// before) and a new one is begun, at the start of a run and during it.
/// The log is the process's, like the console and the file it writes to: every engine logs into
/// it, under one lock, and a listener hears entries on the thread that logged them (so a test's
/// capture can keep to its own thread).
/// </summary>
public static class Log
{
    const int Keep = 256;
    /// <summary>A log file past this size is moved to "NAME.1", replacing the one before.</summary>
    public const long MaxFileBytes = 1 << 20;
    static readonly object sLock = new();
    static readonly Queue<(LogLevel Level, string Text)> sRecent = new();
    static StreamWriter? sFile;
    static long sFileBytes;
    static bool sToldFileFailed;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Message;

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;
    /// <summary>The lowest level written to the file; <see cref="LogLevel.Debug"/> with --verbose.</summary>
    public static LogLevel FileLevel { get; set; } = LogLevel.Info;
    public static string? FilePath { get; private set; }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        text ??= "";
        lock (sLock)
        {
            sRecent.Enqueue((level, text));
            while (sRecent.Count > Keep) sRecent.Dequeue();
            bool toConsole = ConsoleEnabled && level >= ConsoleLevel;
            bool toFile = sFile != null && level >= FileLevel;
            if (toConsole || toFile)
            {
                var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}";
                if (toConsole) ToConsole(level <= LogLevel.Info ? Console.Out : Console.Error, line);
                if (toFile) WriteToFile(line);
            }
        }
        Message?.Invoke(level, text);
    }

    // A console redirected to a full disk or a closed pipe loses its lines; the game goes on.
    static void ToConsole(TextWriter console, string line)
    {
        try { console.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }

    static void WriteToFile(string line)
    {
        try
        {
            if (sFile == null) return;
            sFile.WriteLine(line);
            sFileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (sFileBytes > MaxFileBytes && FilePath != null) OpenWriter(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk, a removed device: the file is let go and the log goes on without it.
            // Closing flushes what is still buffered, which fails the same way, so that is ignored.
            DropFile();
            if (sToldFileFailed) return;
            sToldFileFailed = true;
            var text = $"The log file {FilePath} cannot be written ({e.Message}); the log goes on without it for this run.";
            sRecent.Enqueue((LogLevel.Warning, text));
            ToConsole(Console.Error, $"{DateTime.Now:HH:mm:ss.fff} [Warning] {text}");
        }
    }

    // Under sLock.
    static void DropFile()
    {
        var file = sFile;
        sFile = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>The most recent entries, oldest first.</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Recent
    {
        get { lock (sLock) return sRecent.ToArray(); }
    }

    public static void ClearRecent()
    {
        lock (sLock) sRecent.Clear();
    }

    /// <summary>Appends to a log file (default: squeeze.log in the desktop's state folder, <see cref="AppPaths.StateDir"/>). Failure to open is not fatal.</summary>
    public static void OpenFile(string? path = null)
    {
        path ??= Path.Combine(AppPaths.StateDir, "squeeze.log");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            lock (sLock)
            {
                sToldFileFailed = false;
                OpenWriter(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} cannot be opened: {e.Message}");
        }
    }

    // Under sLock. Every run appends, so a file past its limit is set aside first.
    static void OpenWriter(string path)
    {
        DropFile();
        // Opening a FIFO for writing waits for a reader: the game would hang before its first frame.
        if (FileKinds.Of(path, followLinks: true) is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
            throw new IOException("it is not a regular file");
        var info = new FileInfo(path);
        bool stuck = false;
        if (info.Exists && info.Length > MaxFileBytes)
        {
            try { File.Move(path, path + ".1", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { stuck = true; } // keep appending then
        }
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // A file that could not be set aside is tried again a limit's worth of lines later, not at every line.
        sFileBytes = stuck ? 0 : stream.Length;
        sFile = new StreamWriter(stream) { AutoFlush = true };
        FilePath = path;
    }

    public static void CloseFile()
    {
        lock (sLock) DropFile();
    }
}
