using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// A periodic wave advanced every frame; derived components turn its value into motion, scale,
/// rotation or colour. The phase <see cref="i"/> is kept in radians within one turn.
/// </summary>
public abstract class SineBase : Component
{
    public enum Wave { sine = 0, triangle = 1, sawtooth = 2, reverseSawtooth = 3, square = 4 }

    public const float TwoPi = 6.2831855f;
    public const float HalfPi = 1.5707964f;
    public const float ThreeHalfPi = 4.712389f;

    public Wave wave = Wave.sine;
    public float period = 4f;
    public float periodOffset;
    public float periodOffsetRandom;
    public float magnitudeRandom;
    [SerializeField] float mMagnitude = 1f;

    public float value;
    public float i;
    public float mag = 1f;
    public float initialValue, initialValue2;
    public float lastKnownValue, lastKnownValue2;

    /// <summary>Amplitude; setting it draws a new random share of <see cref="magnitudeRandom"/>.</summary>
    public float magnitude
    {
        get => mMagnitude;
        set
        {
            mMagnitude = value;
            mag = mMagnitude + Rand.Value * magnitudeRandom;
        }
    }

    bool mInitialised;

    // A group may have started this wave already, with its own phase; waking must not redo it.
    protected override void Awake()
    {
        if (!mInitialised) Init();
    }

    /// <summary>Sets the start phase and amplitude, then lets the derived component read its base value.</summary>
    public virtual void Init()
    {
        mInitialised = true;
        i = period != 0 ? TwoPi * (periodOffset + Rand.Value * periodOffsetRandom) / period : 0f;
        mag = mMagnitude + Rand.Value * magnitudeRandom;
        initialValue = initialValue2 = 0f;
        AfterInit();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f) return;
        i = period != 0 ? Mod(i + dt / period * TwoPi, TwoPi) : 0f;
        Apply();
    }

    /// <summary>Jumps to <paramref name="x"/> cycles into the wave.</summary>
    public void setPase(float x)
    {
        i = Mod(x * TwoPi, TwoPi);
        Apply();
    }

    public float GetValue() => value;

    void Apply()
    {
        value = WaveFunc(i) * mag;
        UpdateFromPhase(value);
    }

    public float WaveFunc(float x)
    {
        x = Mod(x, TwoPi);
        switch (wave)
        {
            case Wave.sine: return MathF.Sin(x);
            case Wave.triangle:
                if (x <= HalfPi) return x / HalfPi;
                if (x <= ThreeHalfPi) return 1f - (x - HalfPi) * 2f / MathF.PI;
                return (x - ThreeHalfPi) / HalfPi - 1f;
            case Wave.sawtooth: return 2f * x / TwoPi - 1f;
            case Wave.reverseSawtooth: return 1f - 2f * x / TwoPi;
            case Wave.square: return x < MathF.PI ? -1f : 1f;
            default: return 0f;
        }
    }

    static float Mod(float x, float m)
    {
        float r = x % m;
        return r < 0 ? r + m : r;
    }

    protected virtual void AfterInit() { }
    protected virtual void UpdateFromPhase(float v) { }
}
