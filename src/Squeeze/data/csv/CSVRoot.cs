using Squeeze.Platform;

namespace Squeeze.Data.Csv;

/// <summary>
/// The data asset that lists the table texts shipped with the game. <see cref="ConfigManager"/>
/// turns every entry into a table; content registers the asset with <see cref="Register"/>.
/// </summary>
public sealed class CSVRoot
{
    public const string ResourcePath = "CSVRoot/CSVRoot";

    public CsvText[] textAssets = [];

    /// <summary>Makes <paramref name="texts"/> the asset that <see cref="ResourcePath"/> loads.</summary>
    public static void Register(params CsvText[] texts) =>
        Resources.Register(ResourcePath, () => new CSVRoot { textAssets = texts });
}
