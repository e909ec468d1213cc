/*
 * Drives the consent window with mouse clicks on a real preference file and checks the stored
 * answer, the start of the load and the request to quit.
 */
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The consent window of a first start: when it asks, and what a refusal does.</summary>
public class ConsentTests
{
    [Fact]
    public void A_refusal_of_consent_quits_after_the_window_closes_and_stores_nothing()
    {
        using var run = new GameRun();
        var consent = run.Window<UIPopPrivacyWindow>();
        run.RunFor(0.6f);
        Mouse.ClickButton(run.Engine, consent.Node, "btnAgreement");
        Mouse.ClickButton(run.Engine, consent.Node, "btnPrivacy");
        Assert.True(consent.Node.ActiveSelf);
        Assert.False(run.Engine.QuitRequested);
        // Cancel only starts the closing, so the quit is not yet requested right after the click;
        // it follows within the wait below.
        Mouse.ClickButton(run.Engine, consent.Node, "btnCancel");
        Assert.False(run.Engine.QuitRequested);
        run.StepUntil(() => run.Engine.QuitRequested, what: "the quit");
        Assert.Null(run.Window<UILoading>().mAysncLoad);
        run.Engine.Shutdown();
        Assert.False(File.Exists(run.PrefsPath));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void Only_an_agree_of_1_skips_the_consent(int stored, bool asks)
    {
        // The value is written to the file before the engine opens it. Only 1 hides the window and
        // lets the load start; 2 asks again just as 0 does.
        using var run = new GameRun(7, [], $"{{\"agree\": {{\"type\": \"int\", \"value\": {stored}}}}}");
        run.Engine.Step(Mouse.Frame);
        var loading = run.Window<UILoading>();
        Assert.Equal(asks, loading.goPopPrivacyWindow.ActiveSelf);
        Assert.Equal(asks, loading.mAysncLoad == null);
    }
}
