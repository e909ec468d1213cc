/*
 * Checks the level table as data, so that a level which cannot be played fails here. The
 * constructor registers the content and loads the configuration before each test; the tests then
 * parse the same "kind_number" text for tasks and for the fruit mix. In a task the number is the
 * amount needed, in a mix it is a weight.
 */
using Squeeze.Board;
using Squeeze.Content.Art;
using Squeeze.Content.Board;
using Squeeze.Data.Csv;
using Squeeze.Platform;

namespace Squeeze.Tests.Content;

public class LevelTableTests
{
    readonly IReadOnlyList<CSVLevel> mLevels;
    readonly Engine mEngine = new();

    public LevelTableTests()
    {
        BoardContent.Register(mEngine);
        var config = new ConfigManager();
        config.Init();
        mLevels = config.Levels;
    }

    /// <summary>
    /// "1_5,2_6" gives (1, 5) and (2, 6). Empty or malformed text throws, which fails the test that
    /// asked for it.
    /// </summary>
    static List<(int Kind, int Number)> Pairs(string text) =>
        text.Split(',').Select(e => e.Split('_')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();

    [Fact]
    public void Thirteen_levels_on_themes_that_exist()
    {
        // LastLevel is the highest id and ids start at 0, so the count is one more.
        Assert.Equal(GameData.LastLevel + 1, mLevels.Count);
        Assert.Equal(Enumerable.Range(0, 13), mLevels.Select(l => l.id));
        Assert.All(mLevels, l => Assert.NotNull(Resources.Load<Node>(ThemeCtrl.ThemePath + l.themeId)));
    }

    [Fact]
    public void Every_task_asks_for_a_painted_kind_of_its_levels_mix_with_a_fair_share_of_the_weight()
    {
        foreach (var level in mLevels)
        {
            var tasks = Pairs(level.juiceInfo);
            var mix = Pairs(level.fruits);
            Assert.InRange(tasks.Count, 1, GameCtrl.MAX_CUP_NUM);
            Assert.InRange(mix.Count, 3, 6);
            Assert.All(mix, m => Assert.Contains(m.Kind, FruitArt.Codes));
            int total = mix.Sum(m => m.Number);
            foreach (var (kind, need) in tasks)
            {
                // Adds up all entries of the kind; a kind missing from the mix gives 0 and is
                // caught by the next check.
                int weight = mix.Where(m => m.Kind == kind).Sum(m => m.Number);
                Assert.True(weight > 0, $"level {level.id}: task kind {kind} is not in its mix");
                Assert.True(need > 0);
                // a kind with at least a fifth of the weight comes by the dozen on a board of ~50
                Assert.True(weight * 5 >= total, $"level {level.id}: kind {kind} weighs {weight} of {total}");
            }
        }
    }

    [Fact]
    public void Levels_grow_in_what_they_ask()
    {
        var asked = mLevels.Select(l => Pairs(l.juiceInfo).Sum(t => t.Number)).ToList();
        // A level may ask up to 15 less than the one before it: 45 after 60 passes, 44 does not.
        for (int i = 1; i < asked.Count; i++) Assert.True(asked[i] >= asked[i - 1] - 15, $"level {i} asks {asked[i]} after {asked[i - 1]}");
        // The slack above would allow a slow decline, so the ends are compared too: the last level
        // asks over three times the first and mixes more kinds.
        Assert.True(asked[^1] > 3 * asked[0]);
        Assert.True(Pairs(mLevels[^1].fruits).Count > Pairs(mLevels[0].fruits).Count);
    }
}
