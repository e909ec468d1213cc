using OrnUtils;
using OrnUtils.EasyCSV;
using Squeeze.Platform;

namespace Squeeze.Data.Csv;

/// <summary>
/// Loads the shipped tables once per start of the game scene and keeps the level table as
/// records. Tables already registered are kept on a later <see cref="Init"/>; only the level
/// list is rebuilt from them.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    public const string LevelTableName = "CSVLevel";
    private const int FirstDataRow = 2;

    public CSVConfig csvConfig;
    private List<CSVLevel> mCsvLevel = new();

    public IReadOnlyList<CSVLevel> Levels => mCsvLevel;

    public void Init()
    {
        CsvHelper.Init(CsvTable.DEFAULT_SEPARATOR);
        var root = Resources.Load<CSVRoot>(CSVRoot.ResourcePath);
        if (root?.textAssets == null)
        {
            // A build without its table bundle still starts; it simply has no levels.
            Log.Error("Missing data asset " + CSVRoot.ResourcePath);
        }
        else
        {
            foreach (var asset in root.textAssets)
            {
                // The first entry of a name wins.
                if (asset?.name != null && !CsvHelper.Contains(asset.name))
                    CsvHelper.Create(asset.name, asset.text, resolveColumnName: true, firstColumnIsID: true);
            }
        }
        mCsvLevel = CsvHelper.ConvertToList<CSVLevel>(LevelTableName, FirstDataRow);
    }

    /// <summary>The record at a position of the level list (not the row's <c>id</c>).</summary>
    public CSVLevel GetTargetLevelConfig(int index) => mCsvLevel[index];
}
