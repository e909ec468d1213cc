namespace Squeeze.Platform;

/// <summary>
/// A facility that plugs into the frame loop (physics, pointer input, tweens, rendering, audio).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    // Set by the engine when it creates its systems, before any phase runs.
    public Engine Engine { get; internal set; } = null!;
    public virtual int Order => 0;

    /// <summary>Step 1: sample input devices.</summary>
    protected internal virtual void FrameStart() { }
    /// <summary>Step 2, once per fixed step after components' FixedUpdate: physics.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>Step 3: pointer events on colliders and UI.</summary>
    protected internal virtual void PointerPhase() { }
    /// <summary>Step 5, after routines and delayed calls: tweens.</summary>
    protected internal virtual void AfterUpdate(float dt) { }
    /// <summary>Step 7: build the draw list and render.</summary>
    protected internal virtual void Render() { }
    /// <summary>Step 9, after end-of-frame destruction.</summary>
    protected internal virtual void EndOfFrame() { }
    /// <summary>The engine is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
