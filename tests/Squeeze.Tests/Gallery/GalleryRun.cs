/*
 * Plays the gallery scene once inside the constructor and keeps what it saw in readonly fields, so
 * tests can share one run without stepping the engine themselves. The order matters: the log is
 * opened, the scene is loaded and run for 50 frames, the first readings are taken, the bomb is
 * stepped to rest, and only then are the later fields read. Moving a reading across one of those
 * steps changes what the tests compare.
 */
using System.Numerics;
using Squeeze.Content.Gallery;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Tests.Gallery;

/// <summary>
/// The toolkit gallery played headless once: what each piece shows after 50 frames, then the
/// shaking bomb watched for six seconds and until it rests, then the later pieces; read from the
/// scene's nodes and components. Each piece is one test on that record.
/// </summary>
public sealed class GalleryRun
{
    // after 50 frames
    public readonly string Typed;
    public readonly bool ScoreRolling;
    public readonly float ScoreValue;
    public readonly bool CoinsInTheAir;
    public readonly string Countdown;
    public readonly UITextTimer CountdownTimer, TimerFoundAsRound;
    public readonly int BadgesShown, BadgesHidden;
    public readonly List<float> ShownBadgeDepths;
    public readonly Vector3 HomingStarPosition;
    public readonly List<bool> PlatesOut;

    // the bomb, then later
    public readonly Vector3 BombRest, BombAtRestAgain;
    public readonly int FramesOffItsRest;
    public readonly float CoinsCounted;
    public readonly string Mood;

    public readonly IReadOnlyList<string> Errors, Warnings;

    public GalleryRun()
    {
        // Opened before the engine exists, so messages from setup and scene loading are caught as
        // well.
        using var log = new LogCapture();
        var engine = new Engine(seed: 21);
        Node Root(string name) => engine.Scenes.ActiveScene.Roots.First(r => r.Name == name);
        // A missing node and a missing component both end in an exception carrying the path, not
        // in a null that fails later.
        T Find<T>(string root, string path) where T : class =>
            Root(root).Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException(path);

        GalleryScene.Register(engine);
        engine.Scenes.LoadScene(GalleryScene.Name);
        engine.Run(50);

        Typed = Find<Text>("Canvas", "Panel/Typing Pill/Typed").Value;
        var score = Find<UIRollNumber>("Canvas", "Panel/Score");
        ScoreRolling = score.isScrolling;
        ScoreValue = score.value;
        CoinsInTheAir = Find<UIImageFlyTo>("Canvas", "Coin Burst").Node.Children.Any(c => c.ActiveSelf);
        var countdown = Find<Text>("Canvas", "Panel/Countdown");
        Countdown = countdown.Value;
        CountdownTimer = countdown.GetComponent<UITextTimer>();
        TimerFoundAsRound = UITextTimer.Find(Root("Canvas"), "round");
        var board = Root("Hex Board");
        BadgesShown = board.Children.Count(c => c.ActiveSelf);
        BadgesHidden = board.Children.Count(c => !c.ActiveSelf);
        // Made into a list here; a lazy query would read the depths only after the bomb's frames.
        ShownBadgeDepths = board.Children.Where(c => c.ActiveSelf).Select(c => c.LocalPosition.Z).ToList();
        HomingStarPosition = Root("Homing Star").Position;
        PlatesOut = Root("Canvas").Find("Fruit Row").Children.Select(p => p.ActiveSelf).ToList();

        var bomb = Root("Shaking Bomb").GetComponent<BhvShake>();
        BombRest = bomb.Node.LocalPosition;
        for (int f = 0; f < 360; f++)
        {
            engine.Step(1 / 60f);
            // Counts only frames where the bomb is both shaking and displaced; a shaking frame
            // that lands on the rest position is left out.
            if (bomb.isShaking && bomb.Node.LocalPosition != BombRest) FramesOffItsRest++;
        }
        while (bomb.isShaking) engine.Step(1 / 60f);
        // The loop before this lets a shake still under way finish, so a mid-shake offset is not
        // recorded.
        BombAtRestAgain = bomb.Node.LocalPosition;
        CoinsCounted = Find<UIRollNumber>("Canvas", "Panel/Coins").value;
        Mood = Find<Text>("Canvas", "Panel/Mood").Value;
        Errors = log.Errors;
        Warnings = log.Warnings;
    }
}
