namespace Squeeze.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Logging to the console and, once <see cref="OpenFile"/> is called, to a log file. The last
/// entries are kept in memory so tests (and a debug overlay) can read what was said.
/// </summary>
public static class Log
{
    const int Keep = 256;
    /// <summary>A log file past this size is moved to "NAME.1" at the next start, replacing the one before.</summary>
    public const long MaxFileBytes = 1 << 20;
    static readonly object sLock = new();
    static readonly Queue<(LogLevel Level, string Text)> sRecent = new();
    static StreamWriter sFile;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogLevel, string> Message;

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;
    public static string FilePath { get; private set; }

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
            var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}";
            if (ConsoleEnabled && level >= ConsoleLevel)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            try { sFile?.WriteLine(line); }
            catch (IOException) { sFile = null; }
        }
        Message?.Invoke(level, text);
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

    /// <summary>Appends to a log file (default: the XDG state directory). Failure to open is not fatal.</summary>
    public static void OpenFile(string path = null)
    {
        path ??= Path.Combine(XdgPaths.StateDir, "squeeze.log");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Every run appends, so without this the file would only ever grow.
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes)
            {
                try { File.Move(path, path + ".1", overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // keep appending then
            }
            lock (sLock)
            {
                sFile?.Dispose();
                sFile = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} cannot be opened: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        lock (sLock) { sFile?.Dispose(); sFile = null; }
    }
}
