namespace Squeeze.Platform;

/// <summary>The tween engine's global settings and its operations on many tweens at once.</summary>
public static class Tweens
{
    /// <summary>Ease of every value tween that names none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether a tween is killed as soon as it completes (else it stays, to be restarted).</summary>
    public static bool DefaultAutoKill { get; set; } = true;

    /// <summary>
    /// Whether ended tweens go back to a pool for reuse. Off by default: a pooled tween object may
    /// come back as somebody else's tween, so code that keeps a reference past the end would act on
    /// a stranger. Turn it on per tween (SetRecyclable) where tweens come and go in numbers.
    /// </summary>
    public static bool DefaultRecyclable { get; set; }

    /// <summary>The tween system of the current engine.</summary>
    public static TweenSystem System =>
        Engine.Current?.Tweening ?? throw new InvalidOperationException("Tweens need a running Engine.");

    internal static TweenRunner Runner => System.Runner;

    /// <summary>A new empty sequence, playing from this frame.</summary>
    public static Sequence Sequence() => Platform.Sequence.Create(Runner);

    /// <summary>Kills every top-level tween whose target or id equals <paramref name="targetOrId"/>.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        return complete ? Runner.ForEach(targetOrId, KillCompleting) : Runner.ForEach(targetOrId, KillPlain);
    }

    public static int KillAll(bool complete = false) =>
        complete ? Runner.ForEach(null, KillCompleting) : Runner.ForEach(null, KillPlain);

    public static int Complete(object targetOrId) => targetOrId == null ? 0 : Runner.ForEach(targetOrId, CompleteOne);
    public static int Pause(object targetOrId) => targetOrId == null ? 0 : Runner.ForEach(targetOrId, PauseOne);
    public static int Play(object targetOrId) => targetOrId == null ? 0 : Runner.ForEach(targetOrId, PlayOne);
    public static int Restart(object targetOrId) => targetOrId == null ? 0 : Runner.ForEach(targetOrId, RestartOne);
    public static int PauseAll() => Runner.ForEach(null, PauseOne);
    public static int PlayAll() => Runner.ForEach(null, PlayOne);

    /// <summary>True while a live top-level tween has this target or id (optionally: and is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false) =>
        targetOrId != null && Engine.Current != null && Runner.Any(targetOrId, alsoCheckIfPlaying);

    static readonly Action<Tween> KillPlain = t => t.Kill(false);
    static readonly Action<Tween> KillCompleting = t => t.Kill(true);
    static readonly Action<Tween> CompleteOne = t => t.Complete();
    static readonly Action<Tween> PauseOne = t => t.Pause();
    static readonly Action<Tween> PlayOne = t => t.Play();
    static readonly Action<Tween> RestartOne = t => t.Restart();
}
