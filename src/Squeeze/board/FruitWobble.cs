using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// The little head-shake of a piece that was tapped alone: it rocks about its centre, less and
/// less, and comes to rest at the angle it had, so a tap that collects nothing still answers.
/// Only the rotation moves: a round piece's collider stays as it is, so its neighbours feel nothing.
/// A new tap while it rocks starts it afresh from that resting angle.
/// </summary>
public class FruitWobble : Component
{
    public float duration = 0.36f;
    /// <summary>Largest swing, degrees.</summary>
    public float amplitude = 14f;
    /// <summary>Swings per second.</summary>
    public float frequency = 7f;

    [NonCloned] float mTime = -1f;
    [NonCloned] Quaternion mRest;

    public bool isWobbling => mTime >= 0f;

    public void Play()
    {
        if (!isWobbling) mRest = Node.LocalRotation;
        mTime = 0f;
    }

    protected override void Update()
    {
        if (!isWobbling) return;
        mTime += Time.DeltaTime;
        if (mTime >= duration)
        {
            Stop();
            return;
        }
        float fade = 1f - mTime / duration;
        float angle = amplitude * fade * MathF.Sin(2f * MathF.PI * frequency * mTime);
        Node.LocalRotation = mRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
    }

    void Stop()
    {
        mTime = -1f;
        Node.LocalRotation = mRest;
    }

    // A pooled piece goes back still, so it never comes out of the pool mid-swing.
    protected override void OnDisable()
    {
        if (isWobbling) Stop();
    }
}
