using System.Text;

namespace Squeeze.Platform;

/// <summary>One part of a multipart/form-data body.</summary>
public interface IMultipartFormSection
{
    string SectionName { get; }
    byte[] SectionData { get; }
    /// <summary>Null for a plain field; a file part carries the name the server sees.</summary>
    string? FileName { get; }
    /// <summary>Null or empty to send the part without a Content-Type header.</summary>
    string? ContentType { get; }
}

/// <summary>A form field: a name and a value, text or bytes.</summary>
public sealed class MultipartFormDataSection : IMultipartFormSection
{
    public MultipartFormDataSection(string name, string value)
        : this(name, Encoding.UTF8.GetBytes(value ?? ""), "text/plain; charset=utf-8") { }

    public MultipartFormDataSection(string name, byte[] data, string? contentType = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        SectionName = name;
        SectionData = data ?? Array.Empty<byte>();
        ContentType = contentType;
    }

    public string SectionName { get; }
    public byte[] SectionData { get; }
    public string? FileName => null;
    public string? ContentType { get; }
}

/// <summary>A file part: the field name, the bytes, the file name the server sees and its type.</summary>
public sealed class MultipartFormFileSection : IMultipartFormSection
{
    public MultipartFormFileSection(string name, byte[] data, string? fileName = null, string? contentType = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        SectionName = name;
        SectionData = data ?? Array.Empty<byte>();
        FileName = string.IsNullOrEmpty(fileName) ? "file.dat" : fileName;
        ContentType = string.IsNullOrEmpty(contentType) ? "application/octet-stream" : contentType;
    }

    public string SectionName { get; }
    public byte[] SectionData { get; }
    public string FileName { get; }
    public string ContentType { get; }
}
