using System.Text.Json;

namespace Squeeze.Data.Save;

/// <summary>
/// The player's way through the levels, kept across runs: the highest level reached and, for
/// each level, whether it was passed with its best score and stars. Stored as
/// {"highestLevel":4,"nextLevel":4,"levels":[{"passed":true,"bestScore":9120,"bestStars":2},…]},
/// one entry per level from level 0. The running level's score and stars are not kept: a level
/// counts only once passed.
/// </summary>
public sealed class ProgressData : ISalvageableRecord
{
    /// <summary>The highest level the player has reached (started or unlocked), from 0.</summary>
    public int highestLevel;
    /// <summary>Where the level counter stood after the last pass: the start once every level is passed.</summary>
    public int nextLevel;
    public List<LevelRecord> levels = new();

    /// <summary>Each number and each level on its own: what reads is kept, a level that does not is lost alone.</summary>
    void ISalvageableRecord.Salvage(JsonElement root, List<string> lost)
    {
        if (root.TryGetProperty(nameof(highestLevel), out var h))
        {
            if (RecordSalvage.TryInteger(h, out long v)) highestLevel = RecordSalvage.ToInt(v);
            else lost.Add(nameof(highestLevel));
        }
        if (root.TryGetProperty(nameof(nextLevel), out var n))
        {
            if (RecordSalvage.TryInteger(n, out long v)) nextLevel = RecordSalvage.ToInt(v);
            else lost.Add(nameof(nextLevel));
        }
        levels = new List<LevelRecord>();
        if (!root.TryGetProperty(nameof(levels), out var list) || list.ValueKind == JsonValueKind.Null) return;
        if (list.ValueKind != JsonValueKind.Array)
        {
            lost.Add("levels (not a list)");
            return;
        }
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var r = new LevelRecord();
            bool ok = entry.ValueKind == JsonValueKind.Object;
            if (ok && entry.TryGetProperty(nameof(LevelRecord.passed), out var p)) { ok = p.ValueKind is JsonValueKind.True or JsonValueKind.False; if (ok) r.passed = p.GetBoolean(); }
            if (ok && entry.TryGetProperty(nameof(LevelRecord.bestScore), out var s)) { ok = RecordSalvage.TryInteger(s, out long v); r.bestScore = RecordSalvage.ToInt(v); }
            if (ok && entry.TryGetProperty(nameof(LevelRecord.bestStars), out var st)) { ok = RecordSalvage.TryInteger(st, out long v); r.bestStars = RecordSalvage.ToInt(v); }
            if (!ok) { lost.Add($"levels[{i}]"); r = new LevelRecord(); }
            levels.Add(r);
            i++;
        }
    }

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
