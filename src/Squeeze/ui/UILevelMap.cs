using System.Globalization;
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The level map: the thirteen levels, each with its best stars. Levels reached can be pressed,
/// the next one (where a new start would begin) glows, and the rest are locked. Choosing one
/// starts it as "next" does; the map holds the level still while it is open.
/// </summary>
public class UILevelMap : UIHoldingCard
{
    public const string BtnClose = "btnClose";
    public const string LevelButtonPrefix = "btnLevel";

    /// <summary>One button per level, level 0 first; each has "Stars" (three pictures), "Lock" and "Glow" below it.</summary>
    public Button[] levelButtons = [];

    /// <summary>Shows each level's state: its best stars, locked or not, the next one highlighted.</summary>
    public override void Refresh()
    {
        var progress = App.Progress;
        int next = progress.StartLevel;
        for (int lv = 0; lv < levelButtons.Length; lv++)
        {
            var button = levelButtons[lv];
            if (button == null) continue;
            bool open = progress.IsUnlocked(lv);
            button.Interactable = open;
            var node = button.Node;
            node.Find("Lock")?.SetActive(!open);
            node.Find("Number")?.SetActive(open);
            node.Find("Glow")?.SetActive(lv == next);
            int stars = progress.Of(lv)?.bestStars ?? 0;
            var row = node.Find("Stars");
            if (row == null) continue;
            for (int s = 0; s < row.ChildCount; s++) row.GetChild(s).Find("Lit")?.SetActive(s < stars);
        }
    }

    public void OnBtnClick(Node trsTarget)
    {
        var name = trsTarget?.Name;
        if (name == null) return;
        App.AudioManager.Play(E_AudioType.Click, 1f);
        if (name == BtnClose) { Close(); return; }
        if (!name.StartsWith(LevelButtonPrefix, StringComparison.Ordinal)) return;
        if (!int.TryParse(name.AsSpan(LevelButtonPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int lv)) return;
        if (!App.Progress.IsUnlocked(lv)) return;
        LevelFlow.Start(lv);
    }
}
