/*
 * Runs sample texts through both PrefsRecords and JsonRecord and demands the same output from the
 * two. PrefsRecords.FromJson fills the record passed by ref and returns whether the text loaded
 * whole; after false the record still holds whatever could be read. The remaining tests pin the
 * loaded values, that salvage, and the refusal of a type without a stored form.
 */
using Squeeze.Data.Csv;
using Squeeze.Data.Save;
using Squeeze.Platform;

namespace Squeeze.Tests.Data;

/// <summary>
/// The stored records go through build-time JSON contracts, which a native build can run. Texts
/// that earlier versions of the game wrote (by reflection) must keep loading, and what is written
/// now must be the same text, byte for byte.
/// </summary>
public class StoredTextTests
{
    // Texts as the game stores them, a few as a hand-edited or older file may hold them.
    public static TheoryData<string, string> Texts => new()
    {
        { nameof(DataSave), "{\"propData\":{}}" },
        { nameof(DataSave), "{\"propData\":{\"2\":3,\"5\":-1}}" },
        { nameof(TimeData), "{\"lastGameTime\":-1,\"gameDays\":-1,\"nextSignTime\":-1,\"signDays\":-1}" },
        { nameof(TimeData), "{\"lastGameTime\":1798540200000,\"gameDays\":12,\"nextSignTime\":1798588800000,\"signDays\":3}" },
        { nameof(ProgressData), "{\"highestLevel\":0,\"nextLevel\":0,\"levels\":[]}" },
        { nameof(ProgressData), "{\"highestLevel\":4,\"nextLevel\":4,\"levels\":[{\"passed\":true,\"bestScore\":9120,\"bestStars\":2},{\"passed\":false,\"bestScore\":0,\"bestStars\":0}]}" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Todays_texts_load_and_are_written_back_unchanged(string record, string text)
    {
        // The theory data carries the type as a name, which is turned back into a type argument
        // here. An unknown name throws, so a new row without its case cannot pass unnoticed.
        switch (record)
        {
            case nameof(DataSave): RoundTrip<DataSave>(text); break;
            case nameof(TimeData): RoundTrip<TimeData>(text); break;
            case nameof(ProgressData): RoundTrip<ProgressData>(text); break;
            default: throw new ArgumentException(record);
        }
    }

    /// <summary>
    /// Comparison is by whole string, so member order, spacing and number format count too. The
    /// last assertion crosses the two ways: a record loaded by PrefsRecords must be written alike
    /// by both.
    /// </summary>
    private static void RoundTrip<T>(string text) where T : class, new()
    {
        var loaded = new T();
        Assert.True(PrefsRecords.FromJson("key", ref loaded, text));
        Assert.Equal(text, PrefsRecords.ToJson(loaded));
        // The reflection-based reading, as earlier versions wrote and read: the same text both ways.
        Assert.Equal(text, JsonRecord.ToJson(JsonRecord.FromJson<T>(text)));
        Assert.Equal(JsonRecord.ToJson(loaded), PrefsRecords.ToJson(loaded));
    }

    [Fact]
    public void Loaded_values_are_those_of_the_text()
    {
        var props = new DataSave();
        // Dictionary keys may be enum numbers or enum names; "Rainbow" must land on the same key
        // as the enum member.
        Assert.True(PrefsRecords.FromJson("k", ref props, "{\"propData\":{\"2\":3,\"Rainbow\":7,\"5\":-1}}"));
        Assert.Equal(3, props.propData[(E_PropType)2]);
        Assert.Equal(-1, props.propData[(E_PropType)5]);
        Assert.Equal(7, props.propData[E_PropType.Rainbow]);

        var progress = new ProgressData();
        Assert.True(PrefsRecords.FromJson("k", ref progress, "{\"highestLevel\":4,\"nextLevel\":3,\"levels\":[{\"passed\":true,\"bestScore\":9120,\"bestStars\":2}]}"));
        Assert.Equal((4, 3), (progress.highestLevel, progress.nextLevel));
        Assert.Equal((true, 9120, 2), (progress.levels[0].passed, progress.levels[0].bestScore, progress.levels[0].bestStars));

        var time = new TimeData();
        Assert.True(PrefsRecords.FromJson("k", ref time, "{\"gameDays\":12}"));
        // Members absent from the text keep the -1 they were created with.
        Assert.Equal((-1L, 12, -1L, -1), (time.lastGameTime, time.gameDays, time.nextSignTime, time.signDays));
    }

    [Fact]
    public void A_text_that_does_not_load_whole_keeps_what_reads_through_salvage()
    {
        var props = new DataSave();
        // 99999999999 does not fit an int, so the load reports false and entries are taken one by
        // one: that count is capped at MaxCount, "x" is dropped and the 2 is kept.
        Assert.False(PrefsRecords.FromJson("k", ref props, "{\"propData\":{\"2\":99999999999,\"4\":\"x\",\"5\":2}}"));
        Assert.Equal(DataSave.MaxCount, props.propData[(E_PropType)2]);
        Assert.Equal(2, props.propData[(E_PropType)5]);
        Assert.False(props.propData.ContainsKey((E_PropType)4));

        var time = new TimeData();
        // "soon" leaves the initial -1, while 1e30 is a number and is brought down to the int
        // maximum.
        Assert.False(PrefsRecords.FromJson("k", ref time, "{\"lastGameTime\":\"soon\",\"gameDays\":1e30}"));
        Assert.Equal((-1L, int.MaxValue), (time.lastGameTime, time.gameDays));
    }

    [Fact]
    public void A_type_that_is_no_stored_record_is_refused_by_name()
    {
        var e = Assert.Throws<NotSupportedException>(() => PrefsRecords.ToJson(new CSVLevel()));
        Assert.Contains(nameof(CSVLevel), e.Message);
    }
}
