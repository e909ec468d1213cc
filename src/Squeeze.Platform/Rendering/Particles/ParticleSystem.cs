namespace Squeeze.Platform;

/// <summary>
/// A particle effect on a node. Configure it through its modules, then play it:
/// <code>
/// var ps = node.AddComponent&lt;ParticleSystem&gt;();
/// ps.Main.Loop = false; ps.Main.Duration = 0.5f; ps.Main.StartLifetime = new MinMaxCurve(0.3f, 0.6f);
/// ps.Emission.RateOverTime = 0; ps.Emission.SetBursts(new ParticleBurst(0, 20));
/// ps.ColorOverLifetime.Enabled = true; ps.ColorOverLifetime.Color = Gradient.FromTo(Color.White, Color.Clear);
/// ps.Play();
/// </code>
/// Particles advance in LateUpdate, after routines and tweens have moved the node this frame, and
/// live in a pooled array per system that grows only while the effect warms up. Play, Stop, Pause,
/// Clear and IsAlive act on the child systems too unless told otherwise, so a burst with "Ring"
/// and "Glow" children is one effect. The system counts as playing from Play until it has stopped
/// emitting and its last particle has died; then it raises <see cref="Stopped"/> and applies
/// <see cref="MainModule.StopAction"/> (Callback sends "OnParticleSystemStopped" to the node).
/// Scaling is hierarchical: under a node scaled by s, particles are born, fly and draw s times larger.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    public const string StoppedMessage = "OnParticleSystemStopped";
    const int InitialCapacity = 16;

    public MainModule Main { get; set; } = new();
    public EmissionModule Emission { get; set; } = new();
    public ShapeModule Shape { get; set; } = new();
    public ColorOverLifetimeModule ColorOverLifetime { get; set; } = new();
    public SizeOverLifetimeModule SizeOverLifetime { get; set; } = new();
    public RotationOverLifetimeModule RotationOverLifetime { get; set; } = new();
    public VelocityDampingModule VelocityDamping { get; set; } = new();
    public ParticleRendererModule Renderer { get; set; } = new();

    /// <summary>Raised once each time the system has fully stopped (never for a disable or destroy).</summary>
    public event Action<ParticleSystem>? Stopped;

    [NonCloned] Particle[] mParticles = Array.Empty<Particle>();
    [NonCloned] int mCount;
    [NonCloned] int[] mBurstFired = Array.Empty<int>();
    [NonCloned] float mTime;
    [NonCloned] int mCycle;
    [NonCloned] float mEmitCarry;
    [NonCloned] bool mPlaying;
    [NonCloned] bool mEmitting;
    [NonCloned] bool mPaused;

    /// <summary>Playing and not paused; stays true after Stop until the last particle dies.</summary>
    public bool IsPlaying => mPlaying && !mPaused;
    public bool IsEmitting => mPlaying && mEmitting && !mPaused;
    public bool IsPaused => mPaused;
    public bool IsStopped => !mPlaying && !mPaused;
    public int ParticleCount => mCount;
    /// <summary>Seconds since Play, start delay included; paused time does not count.</summary>
    public float Time => mTime;

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, mCount);
        if (n > 0) mParticles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    internal ReadOnlySpan<Particle> LiveParticles => mCount == 0 ? ReadOnlySpan<Particle>.Empty : mParticles.AsSpan(0, mCount);

    // ---- control ----

    public void Play(bool withChildren = true) => Apply(this, Op.Play, withChildren);
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting) =>
        Apply(this, behavior == ParticleSystemStopBehavior.StopEmitting ? Op.Stop : Op.StopAndClear, withChildren);
    public void Pause(bool withChildren = true) => Apply(this, Op.Pause, withChildren);
    public void Clear(bool withChildren = true) => Apply(this, Op.Clear, withChildren);

    /// <summary>True while this system (or, by default, any child system) emits or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (mEmitting && mPlaying || mCount > 0) return true;
        return withChildren && Node != null && AnyChildAlive(Node);
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || Node == null) return;
        var frame = EmitterFrame.Of(this);
        for (int i = 0; i < count; i++) SpawnOne(in frame, 0f);
    }

    enum Op { Play, Stop, StopAndClear, Pause, Clear }

    static void Apply(ParticleSystem root, Op op, bool withChildren)
    {
        root.ApplyOne(op);
        if (!withChildren || root.Node == null) return;
        var children = root.Node.Children;
        for (int i = 0; i < children.Count; i++) ApplyTree(children[i], op);
    }

    static void ApplyTree(Node node, Op op)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        node.GetComponent<ParticleSystem>()?.ApplyOne(op);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) ApplyTree(children[i], op);
    }

    static bool AnyChildAlive(Node node)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (c.GetComponent<ParticleSystem>() is { } ps && (ps.mPlaying && ps.mEmitting || ps.mCount > 0)) return true;
            if (AnyChildAlive(c)) return true;
        }
        return false;
    }

    void ApplyOne(Op op)
    {
        switch (op)
        {
            case Op.Play:
                if (mPaused)
                {
                    mPaused = false;
                    if (mPlaying) return;
                }
                if (mPlaying && mEmitting) return;
                mPlaying = true;
                mEmitting = true;
                mTime = 0f;
                mCycle = 0;
                mEmitCarry = 0f;
                ResetBursts();
                mHasLastOrigin = false;
                break;
            case Op.Stop:
                mEmitting = false;
                break;
            case Op.StopAndClear:
                mEmitting = false;
                mCount = 0;
                break;
            case Op.Pause:
                if (mPlaying || mCount > 0) mPaused = true;
                break;
            case Op.Clear:
                mCount = 0;
                break;
        }
    }

    void ResetBursts()
    {
        int n = Emission.Bursts.Count;
        if (mBurstFired == null || mBurstFired.Length < n) mBurstFired = new int[Math.Max(n, 4)];
        Array.Clear(mBurstFired);
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        if (Main.PlayOnAwake) ApplyOne(Op.Play);
    }

    protected internal override void OnDisable()
    {
        // A pooled effect goes back to its pool inactive; it must come out fresh, not mid-play.
        mPlaying = mEmitting = mPaused = false;
        mCount = 0;
    }

    protected internal override void LateUpdate()
    {
        var t = EngineOrCurrent.TimeState;
        Simulate(Main.UseUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime);
    }

    void FinishStop()
    {
        mPlaying = false;
        mPaused = false;
        Stopped?.Invoke(this);
        switch (Main.StopAction)
        {
            case ParticleSystemStopAction.Callback: Node.SendMessage(StoppedMessage, this); break;
            case ParticleSystemStopAction.Disable: Node.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Node.Destroy(Node); break;
        }
    }
}
