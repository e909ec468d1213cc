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

    /// <summary>Ease of every value tween made in this engine that names none.</summary>
    public Ease DefaultEase { get => Runner.DefaultEase; set => Runner.DefaultEase = value; }

    /// <summary>Whether a tween is killed as soon as it completes (else it stays, to be restarted).</summary>
    public bool DefaultAutoKill { get => Runner.DefaultAutoKill; set => Runner.DefaultAutoKill = value; }

    /// <summary>
    /// Whether ended tweens go back to this engine's pool for reuse. Off by default: a pooled tween
    /// object may come back as somebody else's tween, so code that keeps a reference past the end
    /// would act on a stranger. Turn it on per tween (SetRecyclable) where tweens come and go in numbers.
    /// </summary>
    public bool DefaultRecyclable { get => Runner.DefaultRecyclable; set => Runner.DefaultRecyclable = value; }

    protected internal override void AfterUpdate(float dt) => Runner.Update(dt, Engine.TimeState.UnscaledDeltaTime);

    protected internal override void Shutdown() => Runner.Clear();
}
