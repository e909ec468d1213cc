namespace Squeeze.Platform;

/// <summary>
/// Turns the window's state into the engine's application pause: minimised or out of focus means
/// paused, back in front means resumed. The host feeds it the window's state every frame; only a
/// change reaches <see cref="Engine.SetPaused"/>, so components hear each pause and resume once.
/// </summary>
public sealed class WindowPauseWatch
{
    readonly Engine mEngine;
    bool mAway;

    public WindowPauseWatch(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        mEngine = engine;
    }

    public void Update(bool focused, bool minimised)
    {
        bool away = minimised || !focused;
        if (away == mAway) return;
        mAway = away;
        Log.Info(away
            ? (minimised ? "The window was minimised: the game pauses." : "The window lost the focus: the game pauses.")
            : "The window is back: the game resumes.");
        mEngine.SetPaused(away);
    }
}
