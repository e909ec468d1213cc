using OrnUtils.EasyCSV;

namespace Squeeze.Data.Csv;

/// <summary>
/// One row of the level table "CSVLevel"; the field names are its column names.
/// <c>juiceInfo</c> lists the tasks as "fruitType_count" entries and <c>fruits</c> the mix as
/// "fruitCode_weight" entries, both separated by commas.
/// </summary>
[CsvColumns(nameof(id), nameof(themeId), nameof(juiceInfo), nameof(fruits))]
public sealed class CSVLevel
{
    public int id;
    public int themeId;
    public string juiceInfo;
    public string fruits;
}
