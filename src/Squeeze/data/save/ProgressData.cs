namespace Squeeze;

/// <summary>
/// The player's way through the levels, kept across runs: the highest level reached and, for
/// each level, whether it was passed with its best score and stars. Stored as
/// {"highestLevel":4,"nextLevel":4,"levels":[{"passed":true,"bestScore":9120,"bestStars":2},…]},
/// one entry per level from level 0. The running level's score and stars are not kept: a level
/// counts only once passed.
/// </summary>
public sealed class ProgressData
{
    /// <summary>The highest level the player has reached (started or unlocked), from 0.</summary>
    public int highestLevel;
    /// <summary>Where the level counter stood after the last pass: the start once every level is passed.</summary>
    public int nextLevel;
    public List<LevelRecord> levels = new();

    /// <summary>Brings a loaded record within what play can make of it.</summary>
    public void Clamp(int levelCount)
    {
        levels ??= new List<LevelRecord>();
        if (levels.Count > levelCount) levels.RemoveRange(levelCount, levels.Count - levelCount);
        for (int i = 0; i < levels.Count; i++)
        {
            var r = levels[i] ??= new LevelRecord();
            r.bestScore = Math.Max(0, r.bestScore);
            r.bestStars = r.passed ? Math.Clamp(r.bestStars, 1, 3) : 0;
        }
        highestLevel = Math.Clamp(highestLevel, 0, levelCount - 1);
        nextLevel = Math.Clamp(nextLevel, 0, levelCount - 1);
    }
}

/// <summary>One level's best: passed or not, its best score and its best stars (1 to 3 once passed).</summary>
public sealed class LevelRecord
{
    public bool passed;
    public int bestScore;
    public int bestStars;
}
