using Squeeze.Board;
using Squeeze.Content.UI;
using Squeeze.Data.Csv;
using Squeeze.Platform;

namespace Squeeze.Content.Board;

/// <summary>Registers the game's content: level table, fruit atlas, themes, sounds, the loading scene and the game scene.</summary>
public static class BoardContent
{
    public static void Register(Engine engine, bool withHud = true)
    {
        var res = engine.Resources;
        CSVRoot.Register(new CsvText(LevelTable.Name, LevelTable.Text));
        res.Register(FruitAtlas.ResourcePath, FruitAtlas.Build);
        foreach (var layout in ThemeLayout.All)
        {
            var s = layout;
            res.Register(ThemeCtrl.ThemePath + s.Number, () => ThemeTemplates.Build(s));
        }
        AudioContent.Register(res);
        LoadingScene.Register(engine);
        engine.Scenes.Register(UIGameScene.Name, UIGameScene.BuildIndex, () => UIGameScene.Build(withHud));
    }
}
