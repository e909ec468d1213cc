/*
 * Checks how ConfigManager.Init turns registered CSV texts into the list of level records. The
 * constructor makes a new Engine for each test, so that no test starts with tables another one
 * stored. The usual path is Loaded, which registers texts with CSVRoot, then creates the manager
 * and runs Init. Bad cells and a missing bundle do not throw; they show up in LogCapture.
 */
using OrnUtils.EasyCSV;
using Squeeze.Data.Csv;
using Squeeze.Platform;

namespace Squeeze.Tests.Data;

public class ConfigManagerTests
{
    /// <summary>
    /// Two heading rows, names and captions, come before the data, so the first level is row 2
    /// counted from zero.
    /// </summary>
    private const string Header = "id,themeId,juiceInfo,fruits,note\r\n编号,主题,任务,水果,备注\r\n";

    public ConfigManagerTests()
    {
        _ = new Engine();
    }

    /// <summary>
    /// Row i gets id firstId + i, theme i % 3 and a task list with i worked in: i = 0 gives
    /// "0_5,100_8". The lists are quoted because they contain the separator.
    /// </summary>
    private static string Levels(int count, int firstId = 1)
    {
        var text = Header;
        for (int i = 0; i < count; i++)
            text += $"{firstId + i},{i % 3},\"{i}_5,10{i}_8\",\"0_10,100_20\",n{i}\r\n";
        return text;
    }

    private static ConfigManager Loaded(params CsvText[] texts)
    {
        CSVRoot.Register(texts);
        var config = new ConfigManager();
        config.Init();
        return config;
    }

    [Fact]
    public void Level_records_count_only_rows_with_an_id()
    {
        // The row without an id stands first, so skipping it must also leave index 0 to id 20;
        // index 12 is then id 32. The generated header is sliced off to avoid having it twice.
        string text = Header + ",9,\"1_1\",\"0_1\",skipped\r\n" + Levels(13, firstId: 20)[Header.Length..];

        var config = Loaded(new CsvText("CSVLevel", text));

        Assert.Equal(13, config.Levels.Count);
        var first = config.GetTargetLevelConfig(0);
        Assert.Equal((20, 0, "0_5,100_8", "0_10,100_20"), (first.id, first.themeId, first.juiceInfo, first.fruits));
        Assert.Equal(32, config.GetTargetLevelConfig(12).id);
    }

    [Fact]
    public void The_first_text_of_a_name_wins_and_other_tables_are_kept()
    {
        var config = Loaded(new CsvText("CSVLevel", Levels(2)), new CsvText("CSVLevel", Levels(5)), new CsvText("Other", "k,value\n"));

        Assert.Equal(2, config.Levels.Count);
        Assert.True(CsvHelper.Contains("Other"));
    }

    [Fact]
    public void A_second_init_keeps_the_stored_tables_and_rebuilds_the_list()
    {
        var config = Loaded(new CsvText("CSVLevel", Levels(3)));
        var table = CsvHelper.Get("CSVLevel");
        // Registered under a name already stored, so its 7 rows must be ignored. The row written
        // straight into the stored table makes 3 + 1 = 4 levels, which proves that Init reads that
        // table again.
        CSVRoot.Register(new CsvText("CSVLevel", Levels(7)));
        table.Write(table.RowCount, 0, "99");

        config.Init();

        Assert.Same(table, CsvHelper.Get("CSVLevel"));
        Assert.Equal(4, config.Levels.Count);
        Assert.Equal(99, config.GetTargetLevelConfig(3).id);
    }

    [Fact]
    public void An_unquoted_task_list_is_cut_at_its_first_comma_and_shifts_the_row()
    {
        // Without quotes the list splits into 0_5 and 100_8, so fruits receives the second half
        // and the real fruit list slides into the note column.
        var config = Loaded(new CsvText("CSVLevel", Header + "1,0,0_5,100_8,\"0_10,100_20\",n\r\n"));

        var level = config.GetTargetLevelConfig(0);
        Assert.Equal("0_5", level.juiceInfo);
        Assert.Equal("100_8", level.fruits);
    }

    [Fact]
    public void A_cell_that_does_not_convert_is_logged_and_the_row_still_counts()
    {
        using var log = new LogCapture();
        // The text blue is no int, so themeId keeps its default 0 while later cells of the row
        // still convert. The logged row number counts from zero and includes both heading rows.
        var config = Loaded(new CsvText("CSVLevel", Header + "1,blue,\"0_1\",\"0_1\",\r\n2,1,\"0_2\",\"0_2\",\r\n"));

        Assert.Equal(2, config.Levels.Count);
        Assert.Equal(0, config.GetTargetLevelConfig(0).themeId);
        Assert.Equal("0_1", config.GetTargetLevelConfig(0).juiceInfo);
        var error = Assert.Single(log.Errors);
        Assert.EndsWith(" At CSVLevel, row:2", error);
    }

    [Fact]
    public void Without_a_level_table_the_list_is_empty()
    {
        Assert.Empty(Loaded(new CsvText("Other", "a\n")).Levels);
    }

    [Fact]
    public void A_missing_bundle_is_logged_and_gives_no_levels()
    {
        using var log = new LogCapture();
        var config = new ConfigManager();

        // Init runs with nothing registered on this engine, which must end in one logged error and
        // not in an exception.
        config.Init();

        Assert.Empty(config.Levels);
        Assert.Equal(["Missing data asset CSVRoot/CSVRoot"], log.Errors);
    }
}
