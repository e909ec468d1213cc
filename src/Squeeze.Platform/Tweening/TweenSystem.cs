namespace Squeeze.Platform;

/// <summary>
/// Drives the engine's tweens each frame, after routines and delayed calls, so a tween started in
/// Update already moves in the same frame and LateUpdate sees the tweened values.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    internal readonly TweenRunner Runner = new();

    internal TweenSystem() { }

    /// <summary>Number of live top-level tweens (sequences count once).</summary>
    public int ActiveCount => Runner.Count;

    protected internal override void AfterUpdate(float dt) => Runner.Update(dt, Engine.TimeState.UnscaledDeltaTime);

    protected internal override void Shutdown() => Runner.Clear();
}
