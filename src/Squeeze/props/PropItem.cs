using System.Collections;
using System.Numerics;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// The prop on a board piece or a HUD prop button: its kind, the pause between setting it off
/// and its effect, its own size for the area queries, and the in-use flag <see cref="isDie"/>
/// that keeps it from being set off twice.
/// </summary>
public class PropItem : Component
{
    // The position effect plays a little below the middle of the field.
    static readonly Vector3 sPositionEffectOffset = new(0f, 1.67f, 0f);

    public E_PropType propType;
    public float delayHandleTime;
    public float radius;
    [NonCloned] bool mIsDie;

    /// <summary>How often this node has been placed on the board; tells a pooled node's uses apart.</summary>
    [NonCloned] public int placement;

    public bool isDie { get => mIsDie; set => mIsDie = value; }

    /// <summary>Plays the effect at once and runs <paramref name="callBack"/> now or after <see cref="delayHandleTime"/>.</summary>
    public void Trigger(Action callBack)
    {
        if (delayHandleTime > 0f && callBack != null) StartRoutine(DelayThen(delayHandleTime, callBack));
        else if (delayHandleTime <= 0f) callBack?.Invoke();
        PlayPS();
    }

    static IEnumerator DelayThen(float seconds, Action callBack)
    {
        yield return new WaitForSeconds(seconds);
        callBack();
    }

    public void PlayPS()
    {
        var container = App.NodeRecordCtrl.fruitContainer;
        string pool;
        Vector3 pos;
        switch (propType)
        {
            case E_PropType.Bomb_line: pool = E_EasyPollType.Particle_BombLine; pos = Node.Position; break;
            case E_PropType.Bomb_cross: pool = E_EasyPollType.Particle_BombCross; pos = Node.Position; break;
            case E_PropType.Bomb_list: pool = E_EasyPollType.Particle_BombList; pos = Node.Position; break;
            case E_PropType.Position:
                pool = E_EasyPollType.Particle_Position;
                pos = (container != null ? container.Position : Vector3.Zero) - sPositionEffectOffset;
                break;
            default: return;
        }
        var effect = App.EasyPoolMgr?.GetTarget(pool);
        if (effect == null) return;
        effect.SetParent(container, true);
        effect.Position = pos;
        effect.SetActive(true);
        effect.GetComponent<BhvParticle>()?.Play(pool);
    }
}
