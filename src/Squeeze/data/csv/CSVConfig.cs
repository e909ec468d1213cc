namespace Squeeze;

/// <summary>A key/value settings record; no shipped table fills it.</summary>
public sealed class CSVConfig
{
    public string objectKey;
    public Type objectType;
    public string objectValue;
    public string desc;
}
