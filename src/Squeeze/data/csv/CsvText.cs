namespace Squeeze.Data.Csv;

/// <summary>A shipped table text: its name becomes the table's name.</summary>
public sealed class CsvText
{
    public string name;
    public string text;

    public CsvText()
    {
    }

    public CsvText(string name, string text)
    {
        this.name = name;
        this.text = text;
    }
}
