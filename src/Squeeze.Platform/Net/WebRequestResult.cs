namespace Squeeze.Platform;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still on its way.</summary>
    InProgress,
    /// <summary>An answer with a status below 400 arrived and its body was handled.</summary>
    Success,
    /// <summary>No answer: the address was bad, the host unknown or refusing, the transfer broke, timed out or was aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 and above).</summary>
    ProtocolError,
    /// <summary>The answer arrived but its body could not be turned into what the download handler makes.</summary>
    DataProcessingError,
}
