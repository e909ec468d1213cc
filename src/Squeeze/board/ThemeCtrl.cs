using System.Numerics;
using Squeeze.Content.Board;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.Util;

namespace Squeeze.Board;

/// <summary>Replaces the theme under the scene's theme root by the level's theme.</summary>
public class ThemeCtrl
{
    public static ThemeCtrl I => GameContext.Current.ThemeCtrl;

    public const string ThemePath = "Prefab/Theme/theme_";

    public void LoadTheme(int index)
    {
        var root = App.NodeRecordCtrl.themeRoot;
        if (root == null) return;
        root.DestroyChildrenImmediate();
        var template = Resources.Load<Node>(ThemePath + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template == null)
        {
            Log.Error("Missing theme " + ThemePath + index);
            return;
        }
        var theme = Node.Instantiate(template, root);
        theme.Position = Vector3.Zero;
        theme.GetComponent<Theme>()?.Init();
        App.GameCtrl.InitAllBarrier();
        PaintNextAhead();
    }

    /// <summary>The worker painting the next level's theme into the picture cache, while this level plays.</summary>
    public Task PaintingAhead { get; set; } = Task.CompletedTask;

    void PaintNextAhead()
    {
        if (!PaintingAhead.IsCompleted) return;
        int next = App.GameCtrl.ThemeOfLevel(App.GameData.lv + 1);
        foreach (var layout in ThemeLayout.All)
            if (layout.Number == next) PaintingAhead = BoardArt.PaintAhead(layout);
    }
}
