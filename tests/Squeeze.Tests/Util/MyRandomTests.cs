/*
 * Checks the seeded random helpers: ranges, weighted picks, distinct ids, shuffles, splits, ring
 * points and codes. The generator is static, so the constructor seeds it before each test, and
 * tests that compare sequences seed it again themselves. Where a result is random, the tests
 * repeat the draw or check properties such as sums, bounds and distinctness. Others replay a seed
 * to learn what a helper must have drawn, which ties them to the number and order of draws inside
 * it.
 */
using System.Numerics;
using OrnUtils;

namespace Squeeze.Tests.Util;

public class MyRandomTests
{
    // The game's state lives on an engine: each test gets a fresh one.
    readonly Squeeze.Platform.Engine mEngine = new();

    /// <summary>
    /// The engine field is initialised before this body runs, so the seed goes to the new engine's
    /// state. The fixed value makes each test repeat the same draws.
    /// </summary>
    public MyRandomTests() => MyRandom.SetSeed(1234);

    [Fact]
    public void Empty_and_single_value_ranges()
    {
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(5, MyRandom.Range(5, 5));
            // The upper bound is exclusive, so 0 is the only value that can come out; an empty
            // range, as above, gives its minimum.
            Assert.Equal(0, MyRandom.Range(0, 1));
            float f = MyRandom.Range(2f, 3f);
            Assert.InRange(f, 2f, 3f);
            Assert.NotEqual(3f, f);
        }
    }

    [Fact]
    public void Equal_seeds_give_equal_sequences_of_every_helper()
    {
        List<object> Run()
        {
            // Seeding inside the local function starts both runs from the same point; a helper
            // that drew from another source would make the lists differ.
            MyRandom.SetSeed(99);
            return
            [
                MyRandom.Range(0, 1000), MyRandom.Range(0f, 1f), MyRandom.Bool(),
                MyRandom.WeightIndex([1, 2, 3], 0), string.Join(",", MyRandom.Shuffle([1, 2, 3, 4, 5])),
                string.Join(",", MyRandom.SplitInt(100, 4)), MyRandom.Circle2D(1, 2), MyRandom.String(6),
            ];
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Empty_draws_still_spend_a_step_of_the_generator()
    {
        MyRandom.SetSeed(7);
        // This throwaway draw stands for the step that the empty WeightIndex call must spend, so
        // the second draw is the value expected after it.
        MyRandom.Range(0, 10);
        int expected = MyRandom.Range(0, 1_000_000);

        MyRandom.SetSeed(7);
        Assert.Equal(-1, MyRandom.WeightIndex([], 0));
        Assert.Equal(expected, MyRandom.Range(0, 1_000_000));
    }

    /// <summary>
    /// The third array is indexed by ticket, and its entry 0 is only filler because tickets start
    /// at 1. Weights 0, 3, 1 have running totals 0, 3, 4, so tickets 1 to 3 give index 1 and ticket
    /// 4 gives index 2; a zero weight is never picked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 1 }, 0, new[] { -1, 1, 1, 1, 2 })]
    [InlineData(new[] { 2, 0, 2 }, 0, new[] { -1, 0, 0, 2, 2 })]
    [InlineData(new[] { 5, 5, 5 }, 2, new[] { -1, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 })]
    public void WeightIndex_maps_each_drawn_ticket_to_the_first_index_whose_running_total_reaches_it(
        int[] weights, int limit, int[] indexByTicket)
    {
        // A positive limit uses only that many leading weights; zero means the whole array. With
        // 5, 5, 5 and limit 2 the total is 10.
        int n = limit > 0 ? Math.Min(limit, weights.Length) : weights.Length;
        int sum = weights.Take(n).Sum();
        var seen = new HashSet<int>();
        // Seeds are tried until every ticket has come up; the cap ends the loop if one never does,
        // and the final count then fails.
        for (int seed = 0; seen.Count < sum && seed < 10_000; seed++)
        {
            MyRandom.SetSeed(seed);
            int ticket = MyRandom.Range(1, sum + 1);
            // Seeding again makes WeightIndex draw the ticket just read. This holds only while its
            // first draw is Range(1, sum + 1).
            MyRandom.SetSeed(seed);
            Assert.Equal(indexByTicket[ticket], MyRandom.WeightIndex(weights, limit));
            seen.Add(ticket);
        }
        Assert.Equal(sum, seen.Count);
    }

    [Fact]
    public void WeightIndex_without_a_positive_total_gives_minus_one()
    {
        Assert.Equal(-1, MyRandom.WeightIndex([0, 0], 0));
        // The total is what counts: -3 + 1 is -2, so the positive weight is not picked.
        Assert.Equal(-1, MyRandom.WeightIndex([-3, 1], 0));
        Assert.Equal(-1, MyRandom.WeightIndex(null, 0));
    }

    [Fact]
    public void No_repeat_ids_are_distinct_non_zero_and_in_range()
    {
        for (int i = 0; i < 50; i++)
        {
            // Without 0 the range holds just -2, -1, 1 and 2, so asking for four uses every
            // candidate.
            var ids = MyRandom.GetNoRepeatIdList(4, -2, 3);
            Assert.Equal(4, ids.Length);
            Assert.Equal(ids.Length, ids.Distinct().Count());
            Assert.All(ids, v => Assert.True(v != 0 && v >= -2 && v < 3));
        }
        Assert.Empty(MyRandom.GetNoRepeatIdList(0, 0, 0));
    }

    /// <summary>
    /// Zero is not a candidate, so -2 to 3 holds four ids and 0 to 1 holds none; the last two rows
    /// are an empty and a reversed range.
    /// </summary>
    [Theory]
    [InlineData(5, -2, 3)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 10, 2)]
    public void No_repeat_ids_that_the_range_cannot_hold_fail_at_once(int size, int min, int max)
    {
        var e = Assert.Throws<ArgumentException>(() => MyRandom.GetNoRepeatIdList(size, min, max));
        Assert.Contains("cannot draw", e.Message);
    }

    [Fact]
    public void Picks_from_empty_single_and_weighted_lists()
    {
        Assert.Null(MyRandom.List(new List<string>()));
        Assert.Equal(0, MyRandom.Array(Array.Empty<int>()));
        Assert.Equal("x", MyRandom.List(new List<string> { "x" }));
        Assert.Null(MyRandom.ListWeight(new List<string>(), [1]));
        for (int i = 0; i < 50; i++)
        {
            // With no positive total, the last element is taken.
            Assert.Equal("c", MyRandom.ListWeight(new List<string> { "a", "b", "c" }, [0, 0, 0]));
            Assert.Equal("b", MyRandom.ListWeight(new List<string> { "a", "b", "c" }, [0, 4, 0]));
            Assert.Contains(MyRandom.Array(new[] { 1, 2, 3 }), new[] { 1, 2, 3 });
        }
    }

    [Fact]
    public void ListMult_takes_distinct_elements_and_clamps_the_count()
    {
        var source = new List<int> { 1, 2, 3, 4, 5 };
        var picked = MyRandom.ListMult(source, 9);
        // The count of 9 is cut to the five elements there are. The picks come in random order, so
        // they are sorted before comparing.
        Assert.Equal(source, picked.Order());
        Assert.Equal(3, MyRandom.ListMult(source, 3).Distinct().Count());
        // A count of 0 is raised to 1.
        Assert.Equal([7], MyRandom.ListMult(new List<int> { 7 }, 0));
        Assert.Equal([1, 2, 3, 4, 5], source);
    }

    [Fact]
    public void ListMultWeight_follows_the_weights_and_survives_unusable_ones()
    {
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(["b"], MyRandom.ListMultWeight(new List<string> { "a", "b", "c" }, [0, 5, 0], 1));
            // A picked element leaves the pool: b takes the whole weight first, and a follows
            // although its own weight is 0.
            Assert.Equal(["b", "a"], MyRandom.ListMultWeight(new List<string> { "a", "b" }, [0, 5], 2));
        }
        // All-zero weights longer than the list, and too few weights: the last usable element is taken.
        Assert.Equal(["b", "a"], MyRandom.ListMultWeight(new List<string> { "a", "b" }, [0, 0, 0, 0], 2));
        // The single weight covers only a, which goes first; the rest then come from the end, c
        // before b.
        Assert.Equal(["a", "c", "b"], MyRandom.ListMultWeight(new List<string> { "a", "b", "c" }, [0], 3));
    }

    [Fact]
    public void Shuffles_keep_the_elements()
    {
        var single = new List<string> { "only" };
        Assert.Equal(["only"], MyRandom.Shuffle(single));

        var input = Enumerable.Range(0, 20).ToList();
        var shuffled = MyRandom.Shuffle(input);
        // Shuffle works on a copy and leaves its input in order, while ShuffleSelf below reorders
        // the list it is given.
        Assert.Equal(Enumerable.Range(0, 20), input);
        Assert.Equal(input, shuffled.Order());
        Assert.NotEqual(input, shuffled);

        var self = Enumerable.Range(0, 20).ToList();
        MyRandom.ShuffleSelf(self);
        Assert.Equal(input, self.Order());
        Assert.NotEqual(input, self);
    }

    [Fact]
    public void SplitInt_adds_up_and_each_drawn_part_is_at_most_half_of_what_was_left()
    {
        Assert.Equal([10], MyRandom.SplitInt(10, 1));
        Assert.Equal([10], MyRandom.SplitInt(10, 0));
        for (int i = 0; i < 200; i++)
        {
            var parts = MyRandom.SplitInt(10, 3);
            Assert.Equal(3, parts.Length);
            Assert.Equal(10, parts.Sum());
            // Parts are filled from the back, and the first slot takes the remainder. If the first
            // draw is 4, then 6 is left, the second is at most 3 and parts[0] gets the rest.
            int first = parts[2], second = parts[1];
            Assert.InRange(first, 0, 10 / 2);
            Assert.InRange(second, 0, (10 - first) / 2);
        }
    }

    [Fact]
    public void SplitFloat_adds_up()
    {
        Assert.Equal([2.5f], MyRandom.SplitFloat(2.5f, 1));
        var parts = MyRandom.SplitFloat(6f, 4);
        Assert.Equal(4, parts.Length);
        Assert.Equal(6f, parts.Sum(), 4);
        Assert.All(parts, p => Assert.InRange(p, 0f, 6f));
    }

    [Fact]
    public void Ring_points_lie_in_their_plane_and_band()
    {
        for (int i = 0; i < 50; i++)
        {
            // Equal radii shrink the band to a circle, so the length must be 1; the vector is the
            // plane's normal, which leaves Z at 0.
            var flat = MyRandom.Circle3D(1, 1, new Vector3(0, 0, 1));
            Assert.Equal(0, flat.Z);
            Assert.Equal(1, flat.Length(), 5);

            var ground = MyRandom.Circle3D(1, 2, Vector3.UnitY);
            Assert.Equal(0, ground.Y);
            Assert.InRange(ground.Length(), 1 - 1e-5f, 2 + 1e-5f);

            Assert.InRange(MyRandom.Circle2D(3).Length(), 0, 3 + 1e-5f);
        }
    }

    [Fact]
    public void Codes_have_the_asked_length_and_no_letter_o()
    {
        Assert.Equal("", MyRandom.String(0));
        Assert.Equal("", MyRandom.String(-3));
        // At 200 characters, a letter wrongly left in the alphabet would very likely show up.
        var code = MyRandom.String(200);
        Assert.Equal(200, code.Length);
        Assert.DoesNotContain('o', code);
        Assert.DoesNotContain('O', code);
        Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
    }
}
