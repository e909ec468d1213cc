/*
 * Pins how SerializableDictionary passes through JSON: it is written as parallel key and value
 * lists and rebuilt from them on reading. The tests go through JsonRecord with a Holder, or call
 * the two callbacks directly to see which side overwrites the other.
 */
using Squeeze.Data.Save;
using Squeeze.Platform;

namespace Squeeze.Tests.Data;

public class SerializableDictionaryTests
{
    public class Holder
    {
        public SerializableDictionary<string, int> map = new();
    }

    [Fact]
    public void Stored_as_two_lists_and_read_back_into_entries()
    {
        var holder = new Holder();
        holder.map["a"] = 1;
        holder.map["b"] = 2;

        string json = JsonRecord.ToJson(holder);
        Assert.Equal("{\"map\":{\"keys\":[\"a\",\"b\"],\"values\":[1,2]}}", json);

        var back = JsonRecord.FromJson<Holder>(json);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, back.map);
        Assert.Equal(["a", "b"], back.map.keys);
    }

    [Fact]
    public void Pairs_are_taken_up_to_the_shorter_list_and_a_repeated_key_keeps_its_last_value()
    {
        // Four keys meet three values, so "c" is dropped, and the second "a" pairs with 3 and
        // replaces the 1.
        var back = JsonRecord.FromJson<Holder>("{\"map\":{\"keys\":[\"a\",\"b\",\"a\",\"c\"],\"values\":[1,2,3]}}");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 2 }, back.map);
        Assert.Equal(back.map, back.map.ToDictionary());
    }

    [Fact]
    public void Before_serialization_refills_the_lists_in_entry_order()
    {
        var map = new SerializableDictionary<int, string> { [3] = "c", [1] = "a" };
        // The stray 99 must vanish, because OnBeforeSerialize rebuilds both lists from the
        // entries.
        map.keys.Add(99);
        map.OnBeforeSerialize();
        Assert.Equal([3, 1], map.keys);
        Assert.Equal(["c", "a"], map.values);

        map.keys[0] = 7;
        map.OnAfterDeserialize();
        Assert.Equal(new Dictionary<int, string> { [7] = "c", [1] = "a" }, map);
    }
}
