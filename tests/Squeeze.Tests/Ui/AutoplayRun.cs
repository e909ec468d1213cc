using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>
/// The bot of <c>--autoplay</c> let loose headless on an empty preference store until it has
/// passed all thirteen levels twice. It presses only what a player could reach, so a card that
/// opened off the screen stops it. Every opening of the level-complete popup is recorded with the
/// level, the score and the stars the game holds then, and, once the card has come in, where its
/// "next" button stands; next to the lines the game logged.
/// </summary>
public sealed class AutoplayRun
{
    public readonly record struct Pass(int Level, int Score, int Stars);

    /// <summary>Where a card's "next" button stood once the card had come in (virtual pixels).</summary>
    public readonly record struct NextButton(int Level, Rect At, bool WhollyOnScreen, string Refusal);

    public const int Passes = 26;
    // The card's entrance takes 0.4 s; the bot waits longer than this before it presses.
    const float CardSettled = 1f;

    public readonly List<Pass> Passed = new();
    public readonly List<NextButton> NextButtons = new();
    public readonly int AgreeStored;
    public readonly IReadOnlyList<string> Infos, Errors, Warnings;

    public AutoplayRun()
    {
        using var log = new LogCapture();
        using var run = new GameRun(3, "--autoplay");
        bool popupWasOpen = false;
        float start = run.Now, openedAt = 0f;
        bool measured = false;
        while ((Passed.Count < Passes || !measured) && run.Now - start < 2800f)
        {
            run.Engine.Step(Mouse.Frame);
            bool open = run.SceneName == "UIGame" && run.Screens.IsWindowOpen<UIPassLvPopUp>();
            if (open && !popupWasOpen)
            {
                var data = Squeeze.Core.App.GameData;
                Passed.Add(new Pass(data.lv, data.score, UIPassLvPopUp.StarsFor(data.score, data.scoreStage)));
                openedAt = run.Now;
                measured = false;
            }
            if (open && !measured && run.Now - openedAt >= CardSettled)
            {
                measured = true;
                var popup = run.Screens.GetWindow<UIPassLvPopUp>(true);
                var next = Mouse.Button(popup.Node, UIPassLvPopUp.BtnNext);
                var reach = PlayerReach.Of(next);
                NextButtons.Add(new NextButton(Squeeze.Core.App.GameData.lv, next.GetComponent<RectTransform>().WorldRect,
                    PlayerReach.WhollyOnScreen(next), reach.Refusal));
            }
            popupWasOpen = open;
        }
        AgreeStored = run.Engine.Prefs.GetInt(UIPopPrivacyWindow.KeyAgree, 0);
        Infos = log.Infos;
        Errors = log.Errors;
        Warnings = log.Warnings;
    }
}
