using System.Collections;
using System.Numerics;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// The reward burst: sends pictures (coins, stars) from the pool on its own node one after the
/// other from <see cref="startPosition"/> to <see cref="targetPosition"/>. Each may first spread
/// out around the start (<see cref="spawnType"/>), then flies straight or in a jump
/// (<see cref="moveType"/>), shrinks away after arriving and goes back to the pool at its own size.
/// </summary>
public class UIImageFlyTo : Component
{
    public enum SpawnType { Liner = 0, Explode = 1, Drop = 2 }
    public enum MoveType { Liner = 0, JumpTo = 1 }

    /// <summary>Told about every picture as it is taken: the picture, its index and the burst's count.</summary>
    public delegate void ParticleEmit(Node picture, int index, int count);

    public const float ShrinkTime = 0.3f;

    public BhvEasyPool bhvEasyPool;
    public Vector3 startPosition;
    public Vector3 targetPosition;
    public Node targetObject;
    public int emitCount = 10;
    public float emitTime = 0.05f;
    public float duration = 1f;
    public float moveDelayTime = 0.3f;
    public float radiusMin = 80f;
    public float radiusMax = 100f;
    public ParticleEmit onParticleEmit;
    public SpawnType spawnType = SpawnType.Liner;
    public MoveType moveType = MoveType.JumpTo;

    [NonCloned] WaitForSeconds mEmitWait;

    protected override void Awake() => bhvEasyPool ??= GetComponent<BhvEasyPool>();

    public void Emit(Vector3 endPos, int count, float duration)
    {
        if (!IsActiveAndEnabled) return;
        targetPosition = endPos;
        StartRoutine(FlyToDelay(count, duration));
    }

    public void Emit(int count, float duration)
    {
        startPosition = Node.Position;
        Emit(targetObject != null && !targetObject.IsDestroyed ? targetObject.Position : Vector3.Zero, count, duration);
    }

    public void Emit(Vector3 startPos, Vector3 endPos, int count, float duration, ParticleEmit callback)
    {
        if (!IsActiveAndEnabled) return;
        onParticleEmit = callback;
        startPosition = startPos;
        targetPosition = endPos;
        emitCount = count;
        this.duration = duration;
        StartRoutine(FlyToDelay(count, duration));
    }

    public IEnumerator FlyToDelay(int count, float duration)
    {
        if (duration == 0f) duration = this.duration;
        if (count == 0) count = emitCount;
        var pool = bhvEasyPool ??= GetComponent<BhvEasyPool>();
        if (pool == null) yield break;
        // The burst flies to where the target was asked for, even if another burst re-aims meanwhile.
        var start = startPosition;
        var target = targetPosition;
        for (int i = 0; i < count; i++)
        {
            var picture = pool.Get();
            if (picture == null) yield break;
            picture.Position = start;
            onParticleEmit?.Invoke(picture, i, count);
            var ownSize = picture.LocalScale;
            picture.LocalScale = Vector3.Zero;
            picture.SetAsLastSibling();

            if (emitTime > 0f) yield return mEmitWait != null && mEmitWait.Seconds == emitTime ? mEmitWait : (mEmitWait = new WaitForSeconds(emitTime));
            if (picture.IsDestroyed) continue;
            Fly(pool, picture, ownSize, start, target, i, count, duration);
        }
    }

    void Fly(BhvEasyPool pool, Node picture, Vector3 ownSize, Vector3 start, Vector3 target, int i, int count, float flight)
    {
        float r = Rand.Range(radiusMin, radiusMax);
        float d = 0.3f + Rand.Range(-0.2f, 0.2f);
        var seq = Tweens.Sequence();
        switch (spawnType)
        {
            case SpawnType.Drop:
            {
                float a = MathF.PI / 2f / count * i;
                picture.DoScale(Vector3.One, d).SetEase(Ease.OutBack);
                seq.Append(picture.DoJump(start + new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f), 300f, 1, d).SetEase(Ease.OutBounce));
                break;
            }
            case SpawnType.Explode:
            {
                float a = 2f * MathF.PI / count * i;
                picture.DoScale(ownSize, d).SetEase(Ease.OutBack);
                seq.Append(picture.DoMove(start + new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f), d));
                break;
            }
            default:
                picture.LocalScale = ownSize;
                break;
        }
        Tween move = moveType == MoveType.JumpTo
            ? picture.DoJump(target, Rand.Range(-300, 300), 1, flight)
            : picture.DoMove(target, flight);
        seq.Append(move.SetDelay(moveDelayTime));
        seq.Insert(flight + moveDelayTime + ShrinkTime, picture.DoScale(Vector3.Zero, ShrinkTime));
        seq.SetTarget(picture).OnComplete(() =>
        {
            Tweens.Kill(picture);
            if (picture.IsDestroyed) return;
            picture.LocalScale = ownSize;
            pool.Put(picture);
        });
    }
}
