using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze.Tests.Gallery;

/// <summary>The toolkit gallery played headless: every piece is at work after a few seconds.</summary>
[Collection(SharedGameState.Name)]
public sealed class GallerySceneTests : IDisposable
{
    readonly Engine mEngine = new(seed: 21);
    readonly LogCapture mLog = new();

    public void Dispose() => mLog.Dispose();

    Node Root(string name) => mEngine.Scenes.ActiveScene.Roots.First(r => r.Name == name);

    T Find<T>(string root, string path) where T : class =>
        Root(root).Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException(path);

    [Fact]
    public void Every_piece_is_at_work_and_nothing_is_logged_as_an_error()
    {
        GalleryScene.Register(mEngine);
        mEngine.Scenes.LoadScene(GalleryScene.Name);
        mEngine.Run(50);

        // Typing has begun but not ended; the bold word is kept balanced while it is typed.
        var typed = Find<Text>("Canvas", "Panel/Typing Pill/Typed");
        Assert.NotEqual("", typed.Value);
        Assert.True(typed.Value.Length < GalleryScene.TypedLine.Length, typed.Value);
        Assert.Equal(typed.Value.Split("<b>").Length, typed.Value.Split("</b>").Length);

        // The score is rolling towards its first total.
        var score = Find<UIRollNumber>("Canvas", "Panel/Score");
        Assert.True(score.isScrolling);
        Assert.InRange(score.value, 1f, 12479f);

        // Coins of the first burst are in the air.
        var burst = Find<UIImageFlyTo>("Canvas", "Coin Burst");
        Assert.Contains(burst.Node.Children, c => c.ActiveSelf);

        // The countdown is counting.
        var countdown = Find<Text>("Canvas", "Panel/Countdown");
        Assert.Equal("1:29", countdown.Value);
        Assert.Same(countdown.GetComponent<UITextTimer>(), UITextTimer.Find(Root("Canvas"), "round"));

        // The board holds 19 badges seen from above; the two left over are hidden.
        var board = Root("Hex Board");
        Assert.Equal(19, board.Children.Count(c => c.ActiveSelf));
        Assert.Equal(2, board.Children.Count(c => !c.ActiveSelf));
        Assert.All(board.Children.Where(c => c.ActiveSelf), c => Assert.Equal(0f, c.LocalPosition.Z));

        // The homing star has left its start on the chase; the plates are all out.
        Assert.NotEqual(new System.Numerics.Vector3(1.2f, -6.2f, 0), Root("Homing Star").Position);
        Assert.All(Root("Canvas").Find("Fruit Row").Children, p => Assert.True(p.ActiveSelf));

        // Later: the bomb shakes on its timer and comes back to rest exactly where it stood.
        var bomb = Root("Shaking Bomb").GetComponent<BhvShake>();
        var rest = bomb.Node.LocalPosition;
        int shaken = 0;
        for (int f = 0; f < 360; f++)
        {
            mEngine.Step(1 / 60f);
            if (bomb.isShaking && bomb.Node.LocalPosition != rest) shaken++;
        }
        Assert.True(shaken > 10, $"{shaken} frames off its rest");
        while (bomb.isShaking) mEngine.Step(1 / 60f);
        Assert.Equal(rest, bomb.Node.LocalPosition);
        // Coins reached the counter, and the mood changed after five seconds.
        Assert.True(Find<UIRollNumber>("Canvas", "Panel/Coins").value > 0f);
        Assert.Equal("忙碌 busy", Find<Text>("Canvas", "Panel/Mood").Value);
        Assert.Empty(mLog.Errors);
        Assert.Empty(mLog.Warnings);
    }

    [Fact]
    public void Plates_stand_at_rest_between_entrances_of_every_kind()
    {
        GalleryScene.Register(mEngine);
        mEngine.Scenes.LoadScene(GalleryScene.Name);
        var row = Root("Canvas").Find("Fruit Row").GetComponent<UIGroupAnimate>();
        // The row is replayed every 3.6 s and is in again 2.7 s later; look late in each cycle.
        for (int cycle = 1; cycle <= 5; cycle++)
        {
            mEngine.RunFor(3.6f * cycle + 3.1f - mEngine.TimeState.Elapsed);
            foreach (var plate in row.Node.Children)
            {
                var rest = row.GetCacheData(plate);
                Assert.True(plate.ActiveSelf);
                Assert.Equal(rest.localPosition, plate.LocalPosition);
                Assert.Equal(rest.localScale, plate.LocalScale);
                Assert.Equal(1f, plate.GetComponent<Image>().Color.A);
                Assert.Equal(1f, plate.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
            }
        }
        Assert.Empty(mLog.Errors);
    }
}
