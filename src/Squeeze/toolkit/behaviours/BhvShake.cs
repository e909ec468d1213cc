using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Jitters its node around its resting local position for a while, each axis by up to the
/// current intensity, optionally dying down (<see cref="decayMode"/>); afterwards the node stands
/// exactly where it rested. In <see cref="moveingMode"/> it jitters around wherever it is, so it
/// can shake while something else moves it, and is not put back.
/// </summary>
public class BhvShake : Component
{
    public bool moveingMode;
    public bool decayMode;
    public float damping = 0.01f;
    public float shakeTime = 0.5f;
    public Vector3 intensity = new(0.05f, 0.05f, 0.05f);
    public Vector3 currentIntensity;
    public Vector3 originPosition;
    public bool isShaking;
    public float leftTime = 0.5f;

    protected override void Awake()
    {
        originPosition = Node.LocalPosition;
        currentIntensity = intensity;
    }

    public void OnEventShake() => Shake(0.5f, 1f);

    public void Shake(float time, float intensityScale)
    {
        if (!isShaking) originPosition = Node.LocalPosition;
        leftTime = time > 0f ? time : shakeTime;
        currentIntensity = intensity * intensityScale;
        isShaking = true;
    }

    protected override void Update()
    {
        if (!isShaking) return;
        float dt = Time.DeltaTime;
        leftTime -= dt;
        if (leftTime <= 0f)
        {
            isShaking = false;
            if (!moveingMode) Node.LocalPosition = originPosition;
            return;
        }
        float r1 = Rand.Range(-1f, 1f), r2 = Rand.Range(-1f, 1f), r3 = Rand.Range(-1f, 1f);
        if (decayMode)
        {
            float k = 1f - 60f * damping * dt;
            currentIntensity = new Vector3(Decay(currentIntensity.X, k), Decay(currentIntensity.Y, k), Decay(currentIntensity.Z, k));
            if (currentIntensity.X < 0.01f && currentIntensity.Y < 0.01f && currentIntensity.Z < 0.01f)
            {
                isShaking = false;
                Node.LocalPosition = originPosition;
                return;
            }
        }
        var basePos = moveingMode ? Node.LocalPosition : originPosition;
        Node.LocalPosition = basePos + new Vector3(r1 * currentIntensity.X, r2 * currentIntensity.Y, r3 * currentIntensity.Z);
    }

    static float Decay(float i, float k) => i > 0.01f ? i * k : 0f;
}
