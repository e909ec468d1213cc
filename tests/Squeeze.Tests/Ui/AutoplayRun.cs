namespace Squeeze.Tests.Ui;

/// <summary>
/// The bot of <c>--autoplay</c> let loose headless on an empty preference store until it has
/// passed fourteen levels (all thirteen and the first again). Every opening of the
/// level-complete popup is recorded with the level, the score and the stars the game holds then,
/// next to the lines the game logged.
/// </summary>
public sealed class AutoplayRun
{
    public readonly record struct Pass(int Level, int Score, int Stars);

    public const int Passes = 14;

    public readonly List<Pass> Passed = new();
    public readonly int AgreeStored;
    public readonly IReadOnlyList<string> Infos, Errors;

    public AutoplayRun()
    {
        using var log = new LogCapture();
        using var run = new GameRun(3, "--autoplay");
        bool popupWasOpen = false;
        float start = run.Now;
        while (Passed.Count < Passes && run.Now - start < 1500f)
        {
            run.Engine.Step(Mouse.Frame);
            bool open = run.SceneName == "UIGame" && run.Screens.IsWindowOpen<UIPassLvPopUp>();
            if (open && !popupWasOpen)
            {
                var data = Squeeze.App.GameData;
                Passed.Add(new Pass(data.lv, data.score, UIPassLvPopUp.StarsFor(data.score, data.scoreStage)));
            }
            popupWasOpen = open;
        }
        AgreeStored = run.Engine.Prefs.GetInt(UIPopPrivacyWindow.KeyAgree, 0);
        Infos = log.Infos;
        Errors = log.Errors;
    }
}
