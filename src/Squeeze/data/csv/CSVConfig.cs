using OrnUtils.EasyCSV;

namespace Squeeze.Data.Csv;

/// <summary>A key/value settings record; no shipped table fills it.</summary>
[CsvColumns(nameof(objectKey), nameof(objectType), nameof(objectValue), nameof(desc))]
public sealed class CSVConfig
{
    public string objectKey;
    public Type objectType;
    public string objectValue;
    public string desc;
}
