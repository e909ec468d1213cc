using OrnUtils.EasyCSV;

namespace Squeeze.Tests.Data;

/// <summary>
/// A CSV record's columns are the ones its class names, in the order named, each base class's
/// first; a class that leaves a public field out, names one it lacks or names one twice is a fault
/// in the program, told by name when the type is first used.
/// </summary>
public class CsvColumnOrderTests
{
    [CsvColumns(nameof(id), nameof(name))]
    public class Base
    {
        public int id;
        public string name = "";
    }

    // Declared in one order, named in another: the naming wins.
    [CsvColumns(nameof(score), nameof(kind))]
    public class Derived : Base
    {
        public string kind = "";
        public int score;
    }

    public class Unnamed { public int a; }

    [CsvColumns("a", "zzz")]
    public class NamesAStranger { public int a; }

    [CsvColumns("a")]
    public class LeavesOneOut { public int a; public int b; }

    [CsvColumns("a", "a")]
    public class NamesOneTwice { public int a; }

    [CsvColumns]
    public class NoFields { public int Property { get; set; } }

    [Fact]
    public void Columns_follow_the_declared_order_base_class_first()
    {
        var text = CsvHelper.ConvertToCsvString([new Derived { id = 3, name = "n", score = 9, kind = "k" }]);
        Assert.Equal("id,name,score,kind\r\nint,string,int,string\r\n3,n,9,k", text);

        var back = CsvHelper.ConvertToList<Derived>(new CsvTable("t", text, true, true));
        Assert.Equal((3, "n", 9, "k"), (back[0].id, back[0].name, back[0].score, back[0].kind));
    }

    public static TheoryData<Type, string> Faults => new()
    {
        { typeof(Unnamed), "no [CsvColumns]" },
        { typeof(NamesAStranger), "'zzz'" },
        { typeof(LeavesOneOut), "'b'" },
        { typeof(NamesOneTwice), "twice" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_class_that_does_not_name_its_fields_exactly_is_refused_by_name(Type type, string reason)
    {
        var e = Assert.Throws<InvalidOperationException>(() => CsvHelper.IsCsvStringValid(type, "a\r\nint\r\n1", out _));
        Assert.Contains(type.Name, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_class_without_public_fields_has_no_columns()
    {
        Assert.True(CsvHelper.IsCsvStringValid(typeof(NoFields), "x\r\n\r\n", out var error));
        Assert.Equal("", error);
    }
}
