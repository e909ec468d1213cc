namespace Squeeze.Platform;

/// <summary>
/// The tween facade game code calls: the current engine's tween settings and its operations on
/// many tweens at once. Tweens of a node or component play in that node's engine, whichever is
/// current; the settings and pools belong to each engine (<see cref="TweenSystem"/>).
/// </summary>
public static class Tweens
{
    /// <summary>Ease of every value tween that names none (of the current engine).</summary>
    public static Ease DefaultEase { get => System.DefaultEase; set => System.DefaultEase = value; }

    /// <summary>Whether a tween is killed as soon as it completes (else it stays, to be restarted).</summary>
    public static bool DefaultAutoKill { get => System.DefaultAutoKill; set => System.DefaultAutoKill = value; }

    /// <summary>Whether ended tweens go back to the engine's pool for reuse (see <see cref="TweenSystem.DefaultRecyclable"/>).</summary>
    public static bool DefaultRecyclable { get => System.DefaultRecyclable; set => System.DefaultRecyclable = value; }

    /// <summary>The tween system of the current engine.</summary>
    public static TweenSystem System =>
        Engine.Current?.Tweening ?? throw new InvalidOperationException("Tweens need a running Engine.");

    internal static TweenRunner Runner => System.Runner;

    /// <summary>Where a tween of <paramref name="target"/> plays: its node's engine, else the current one.</summary>
    internal static TweenRunner RunnerFor(object? target)
    {
        var engine = target switch
        {
            Node n => n.Engine,
            Component c => c.Node?.Engine,
            _ => null,
        };
        return engine != null ? engine.Tweening.Runner : Runner;
    }

    /// <summary>A new empty sequence, playing from this frame.</summary>
    public static Sequence Sequence() => Platform.Sequence.Create(Runner);

    /// <summary>Kills every top-level tween whose target or id equals <paramref name="targetOrId"/>.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        var runner = RunnerFor(targetOrId);
        return complete ? runner.ForEach(targetOrId, sKillCompleting) : runner.ForEach(targetOrId, sKillPlain);
    }

    public static int KillAll(bool complete = false) =>
        complete ? Runner.ForEach(null, sKillCompleting) : Runner.ForEach(null, sKillPlain);

    public static int Complete(object targetOrId) => targetOrId == null ? 0 : RunnerFor(targetOrId).ForEach(targetOrId, sCompleteOne);
    public static int Pause(object targetOrId) => targetOrId == null ? 0 : RunnerFor(targetOrId).ForEach(targetOrId, sPauseOne);
    public static int Play(object targetOrId) => targetOrId == null ? 0 : RunnerFor(targetOrId).ForEach(targetOrId, sPlayOne);
    public static int Restart(object targetOrId) => targetOrId == null ? 0 : RunnerFor(targetOrId).ForEach(targetOrId, sRestartOne);
    public static int PauseAll() => Runner.ForEach(null, sPauseOne);
    public static int PlayAll() => Runner.ForEach(null, sPlayOne);

    /// <summary>True while a live top-level tween has this target or id (optionally: and is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false) =>
        targetOrId != null && Engine.Current != null && RunnerFor(targetOrId).Any(targetOrId, alsoCheckIfPlaying);

    static readonly Action<Tween> sKillPlain = t => t.Kill(false);
    static readonly Action<Tween> sKillCompleting = t => t.Kill(true);
    static readonly Action<Tween> sCompleteOne = t => t.Complete();
    static readonly Action<Tween> sPauseOne = t => t.Pause();
    static readonly Action<Tween> sPlayOne = t => t.Play();
    static readonly Action<Tween> sRestartOne = t => t.Restart();
}
