using System.Numerics;

namespace Squeeze.Platform;

public enum DissolveMode
{
    /// <summary>A soft edge crosses the label; each character fades as the edge passes its centre.</summary>
    Sweep,
    /// <summary>The whole label fades at once.</summary>
    Fade,
}

public enum DissolveDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// Reveals (or, with <see cref="Reverse"/>, dissolves away) the UI graphic on its node, usually a
/// text label, over <see cref="Duration"/> seconds: character by character behind a soft sweeping
/// edge, or as one fade. It plays whenever it is enabled if <see cref="PlayOnEnable"/>;
/// <see cref="Restart"/> starts it over from the beginning. <see cref="Progress"/> can also be
/// set by hand (0 hidden, 1 fully shown).
/// </summary>
public sealed class UIDissolve : Component, IUiQuadEffect
{
    [NonCloned] Graphic? mGraphic;
    [NonCloned] float mElapsed;
    [NonCloned] bool mPlaying;

    public float Duration { get; set; } = 0.5f;
    public float Delay { get; set; }
    public DissolveMode Mode { get; set; } = DissolveMode.Sweep;
    public DissolveDirection Direction { get; set; } = DissolveDirection.LeftToRight;
    /// <summary>Width of the soft edge as a share of the label (Sweep).</summary>
    public float Softness { get; set; } = 0.35f;
    /// <summary>Dissolve the label away instead of revealing it.</summary>
    public bool Reverse { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    /// <summary>0 at the start of the effect, 1 at its end.</summary>
    public float Progress { get; set; } = 1f;
    public bool IsPlaying => mPlaying;

    public void Play()
    {
        if (mPlaying) return;
        if (Progress >= 1f) Progress = 0f;
        mElapsed = Progress * Math.Max(Duration, 0f) + Delay;
        mPlaying = true;
    }

    /// <summary>Starts over from the beginning, whatever the effect was doing.</summary>
    public void Restart()
    {
        mPlaying = false;
        Progress = 0f;
        Play();
        mElapsed = 0f;
    }

    public void Stop() => mPlaying = false;

    protected internal override void OnEnable()
    {
        Attach();
        if (PlayOnEnable) Restart();
    }

    void Attach()
    {
        mGraphic = Node.GetComponent<Graphic>();
        if (mGraphic != null) mGraphic.QuadEffect = this;
    }

    protected internal override void OnDisable()
    {
        if (mGraphic != null && mGraphic.QuadEffect == this) mGraphic.QuadEffect = null;
        mPlaying = false;
    }

    protected internal override void Update()
    {
        if (mGraphic == null || mGraphic.IsDestroyed) Attach(); // the label may come after the effect
        if (!mPlaying) return;
        var ts = EngineOrCurrent.TimeState;
        mElapsed += UseUnscaledTime ? ts.UnscaledDeltaTime : ts.DeltaTime;
        float t = mElapsed - Delay;
        if (t < 0f) { Progress = 0f; return; }
        if (Duration <= 0f || t >= Duration)
        {
            if (Loop && Duration > 0f)
            {
                mElapsed = Delay + t % Duration;
                Progress = (t % Duration) / Duration;
                return;
            }
            Progress = 1f;
            mPlaying = false;
            return;
        }
        Progress = t / Duration;
    }

    void IUiQuadEffect.ShadeQuad(Vector2 localCenter, ref Color color) => color.A *= AlphaAt(localCenter);

    /// <summary>How visible a quad centred at <paramref name="localCenter"/> is now.</summary>
    public float AlphaAt(Vector2 localCenter)
    {
        float p = Math.Clamp(Progress, 0f, 1f);
        float shown;
        if (Mode == DissolveMode.Fade || mGraphic == null) shown = p;
        else
        {
            var r = mGraphic.LocalRect;
            float u = Direction switch
            {
                DissolveDirection.LeftToRight => r.Width > 0 ? (localCenter.X - r.X) / r.Width : 0f,
                DissolveDirection.RightToLeft => r.Width > 0 ? (r.XMax - localCenter.X) / r.Width : 0f,
                DissolveDirection.BottomToTop => r.Height > 0 ? (localCenter.Y - r.Y) / r.Height : 0f,
                _ => r.Height > 0 ? (r.YMax - localCenter.Y) / r.Height : 0f,
            };
            u = Math.Clamp(u, 0f, 1f);
            float soft = Math.Max(Softness, 1e-4f);
            // The edge runs from before the start to past the end, so 0 hides all and 1 shows all.
            shown = Math.Clamp((p * (1f + soft) - u) / soft, 0f, 1f);
        }
        return Reverse ? 1f - shown : shown;
    }
}
