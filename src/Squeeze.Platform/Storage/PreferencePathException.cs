namespace Squeeze.Platform;

/// <summary>
/// The preference path names something that is not a file the store may read and replace (a
/// folder, a FIFO, a device, a socket, a link that leads nowhere it can follow). Raised by
/// <see cref="PreferenceStore.Open(string)"/> before anything is opened, moved or written; the
/// program reports it as a usage error.
/// </summary>
public sealed class PreferencePathException : Exception
{
    public PreferencePathException(string message) : base(message) { }
    public PreferencePathException(string message, Exception inner) : base(message, inner) { }
}
