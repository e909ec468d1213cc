/*
 * Checks SerializeTool's copying of same-named members between unrelated types, and its text form
 * of two-level lists. Source and Target overlap only in part and start with different values, so
 * an assertion can tell a copied member from one left alone.
 */
using OrnUtils.EasyCSV;

namespace Squeeze.Tests.Data;

public class SerializeToolTests
{
    private sealed class Source
    {
        public int n = 4;
        public string s = "src";
        public string clash = "text";
        public int onlyHere = 1;
        public int Prop { get; set; } = 8;
        public string Name { get; set; } = "p";
    }

    private sealed class Target
    {
        public int n = -1;
        public string s = "old";
        public int clash = 3;
        public int Prop { get; set; }
        public string Name { get; set; }
        public int ReadOnly { get; } = 1;
    }

    [Fact]
    public void CopyObjectFields_copies_same_named_fields_that_fit()
    {
        var target = new Target();
        SerializeTool.CopyObjectFields(new Source(), target);
        // clash stays 3 because a string does not fit an int, and Prop stays 0 because only fields
        // are copied here.
        Assert.Equal((4, "src", 3, 0), (target.n, target.s, target.clash, target.Prop));

        SerializeTool.CopyObjectFields<Source, Target>(null, target);
        SerializeTool.CopyObjectFields<Source, Target>(new Source(), null);
        Assert.Equal(4, target.n);
    }

    [Fact]
    public void CloneObject_copies_same_named_properties()
    {
        var clone = SerializeTool.CloneObject<Source, Target>(new Source { Prop = 5 });
        // Here it is the other way round: properties are copied, and the field n keeps the -1 of
        // its initializer.
        Assert.Equal((5, "p", -1), (clone.Prop, clone.Name, clone.n));
        Assert.NotNull(SerializeTool.CloneObject<Source, Target>(null));
    }

    [Fact]
    public void Two_level_lists_round_trip_through_text()
    {
        int[][] grid = [[1, 2, 3], [4], []];
        string text = SerializeTool.Save2DToString(grid);
        // The separators stand between rows, so the last ';' is followed by the empty third row.
        Assert.Equal("1,2,3;4;", text);
        Assert.Equal("1-2-3|4|", SerializeTool.Save2DToString(grid, v => v.ToString(), '-', '|'));

        var back = SerializeTool.Load2DFromString(text, p => p.Length == 0 ? -1 : int.Parse(p));
        // The empty row reads back as one empty part, which the callback turns into -1.
        Assert.Equal([[1, 2, 3], [4], [-1]], back);
    }

    [Fact]
    public void Loading_keeps_empty_parts_and_without_a_callback_gives_defaults()
    {
        var rows = SerializeTool.Load2DFromString<string>("a,,b;;c");
        Assert.Equal([3, 1, 1], rows.Select(r => r.Length));
        Assert.All(rows.SelectMany(r => r), Assert.Null);

        var empty = SerializeTool.Load2DFromString("", s => s);
        Assert.Equal([[""]], empty);
    }
}
