using System.Collections;
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// Optional part of a juice template: a particle emitter that can shoot drops one by one and
/// face a target. The juice flight itself does not need it.
/// </summary>
public class FruitJuice : Component
{
    public float force = 10f;
    public Node target;
    [NonCloned] ParticleSystem mParticle;

    static readonly WaitForSeconds sShotInterval = new(1f);

    protected override void OnEnable() => mParticle ??= GetComponent<ParticleSystem>();

    /// <summary>Timed routine: ten drops, one a second.</summary>
    public IEnumerator DelayShoot()
    {
        for (int i = 0; i < 10; i++)
        {
            yield return sShotInterval;
            mParticle?.Emit(1);
        }
    }

    /// <summary>Turns the node so that its up axis points at <see cref="target"/>.</summary>
    public void ResetRotation()
    {
        if (target == null) return;
        var d = target.Position - Node.Position;
        if (d.LengthSquared() < 1e-8f) return;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
        Node.EulerAngles = new Vector3(0f, 0f, angle);
    }
}
