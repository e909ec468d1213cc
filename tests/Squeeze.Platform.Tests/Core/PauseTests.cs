namespace Squeeze.Platform.Tests.Core;

public class PauseTests
{
    sealed class PauseListener : Component
    {
        public readonly List<bool> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void The_window_state_reaches_components_only_when_it_changes()
    {
        var engine = new Engine();
        var listener = new Node("listener").AddComponent<PauseListener>();
        var watch = new WindowPauseWatch(engine);
        // (focused, minimised) frame by frame, as the window host reads them
        (bool, bool)[] frames =
        [
            (true, false), (true, false),  // in front: nothing to say
            (false, false), (false, false), // focus lost: one pause
            (true, false),                  // back: one resume
            (false, true), (true, true),    // minimised (focused or not): one pause
            (true, false),                  // restored: one resume
        ];
        foreach (var (focused, minimised) in frames)
        {
            watch.Update(focused, minimised);
            engine.Step(1f / 60f);
        }
        Assert.Equal([true, false, true, false], listener.Heard);
        Assert.False(engine.IsPaused);

        engine.SetPaused(true);
        engine.SetPaused(true); // a repeat is no news
        Assert.True(engine.IsPaused);
        Assert.Equal([true, false, true, false, true], listener.Heard);
    }
}
