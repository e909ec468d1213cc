using System.Numerics;

namespace Squeeze.Platform.Tests.Tweening;

/// <summary>A fresh engine per test, stepped by hand in frames of exactly 1/64 s.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 1f / 64f;
    protected readonly Engine Engine;

    protected TweenFixture()
    {
        Engine = new Engine(seed: 1);
        Tweens.DefaultEase = Ease.OutQuad;
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        Tweens.DefaultEase = Ease.OutQuad;
        GC.SuppressFinalize(this);
    }

    /// <summary>A plain float with a target to tag tweens with.</summary>
    protected sealed class Box
    {
        public float Value;
    }
}
