using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// Hands its node back to the nearest pool above it after <see cref="lifeTimeMax"/> seconds, and
/// again after each reuse. A <see cref="lifeTimeMax"/> of 0 switches the countdown off.
/// </summary>
public class BhvEasyRecycle : Component
{
    public float lifeTime = 1f;
    public float lifeTimeMax = 1f;

    protected override void Start() => lifeTime = lifeTimeMax;

    protected override void Update()
    {
        if (lifeTimeMax == 0f) return;
        if (lifeTime >= 0f)
        {
            lifeTime -= Time.DeltaTime;
            if (lifeTime >= 0f) return;
        }
        lifeTime = lifeTimeMax;
        var pool = Node.GetComponentInParent<BhvEasyPool>();
        if (pool != null) pool.Put(Node);
        else Node.Destroy(Node);
    }

    public void ResetLifeTime(float timer)
    {
        if (timer == -1f)
        {
            lifeTime = lifeTimeMax;
        }
        else
        {
            lifeTimeMax = timer;
            lifeTime = timer;
        }
    }
}
