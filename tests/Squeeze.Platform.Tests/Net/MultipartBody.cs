// Shared with the game's tests, which keep nullable references off.
#nullable enable
using System.Net;
using System.Text;

namespace Squeeze.Platform.Tests.Net;

/// <summary>The parts of a multipart/form-data request as a server reads them, for checking what was sent.</summary>
public sealed record MultipartPart(string? Name, string? FileName, string? ContentType, byte[] Data)
{
    public string Text => Encoding.UTF8.GetString(Data);

    /// <summary>
    /// Consumes the request's input stream, so a handler can call this once per request. Another
    /// content type throws InvalidDataException.
    /// </summary>
    public static List<MultipartPart> Read(HttpListenerRequest request)
    {
        // A missing header becomes an empty string and ends in the exception below, not in a null
        // reference.
        var type = request.ContentType ?? "";
        var marker = "boundary=";
        int at = type.IndexOf(marker, StringComparison.OrdinalIgnoreCase);
        if (!type.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) || at < 0)
            throw new InvalidDataException("not a multipart/form-data request: " + type);
        var boundary = type[(at + marker.Length)..].Trim('"');
        using var ms = new MemoryStream();
        request.InputStream.CopyTo(ms);
        return Split(ms.ToArray(), boundary);
    }

    /// <summary>
    /// Works on bytes, since a part may hold binary data that would not survive decoding to text.
    /// With boundary "x" the delimiter searched for is "--x".
    /// </summary>
    static List<MultipartPart> Split(byte[] body, string boundary)
    {
        var parts = new List<MultipartPart>();
        var delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        int at = IndexOf(body, delimiter, 0);
        while (at >= 0)
        {
            int start = at + delimiter.Length;
            if (start + 2 <= body.Length && body[start] == '-' && body[start + 1] == '-') break; // closing delimiter
            start += 2; // CRLF after the delimiter
            int headerEnd = IndexOf(body, "\r\n\r\n"u8.ToArray(), start);
            int next = IndexOf(body, delimiter, headerEnd);
            var headers = Encoding.UTF8.GetString(body, start, headerEnd - start).Split("\r\n");
            // The 4 skips the blank line that ends the headers; the 2 drops a line break that
            // belongs to the delimiter, not to the data.
            int dataStart = headerEnd + 4, dataEnd = next - 2; // CRLF before the next delimiter
            string? name = null, file = null, contentType = null;
            foreach (var h in headers)
            {
                if (h.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase)) contentType = h[13..].Trim();
                if (!h.StartsWith("Content-Disposition:", StringComparison.OrdinalIgnoreCase)) continue;
                // A piece such as filename="board.png" does not start with "name=", so the two
                // checks cannot take each other's value.
                foreach (var p in h.Split(';').Select(s => s.Trim()))
                {
                    if (p.StartsWith("name=")) name = p[5..].Trim('"');
                    if (p.StartsWith("filename=")) file = p[9..].Trim('"');
                }
            }
            parts.Add(new MultipartPart(name, file, contentType, body[dataStart..dataEnd]));
            // The delimiter that ended this part opens the next one or closes the body.
            at = next;
        }
        return parts;
    }

    static int IndexOf(byte[] hay, byte[] needle, int from)
    {
        // The bound includes the last position where the needle still fits; a needle longer than
        // the rest gives -1.
        for (int i = from; i <= hay.Length - needle.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }
}
