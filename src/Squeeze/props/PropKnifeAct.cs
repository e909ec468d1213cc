using System.Numerics;
using OrnEvents;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// The knife's blade: one sweep from left of the field to right of it on a curved path with two
/// random turns, collecting every live fruit its trigger collider touches.
/// </summary>
public class PropKnifeAct : Component, ITriggerListener
{
    public const float Speed = 9.6f;
    const float EndPause = 0.1f;

    [NonCloned] readonly Vector3[] mPath = new Vector3[4];

    /// <summary>The last sweep's four points: enter, two turns, leave.</summary>
    public IReadOnlyList<Vector3> path => mPath;

    /// <summary>The last sweep's time along its path.</summary>
    [NonCloned] public float duration;

    public void Act()
    {
        GlobalEvent.Dispatcher(GlobalEvents.UIProp_Knife_PS, true);
        var border = App.NodeRecordCtrl.borderRoot;
        var ld = Corner(border, "pointLD");
        var lu = Corner(border, "pointLU");
        var rd = Corner(border, "pointRD");
        var ru = Corner(border, "pointRU");
        float w = rd.X - ld.X, hl = lu.Y - ld.Y, hr = ru.Y - rd.Y;
        float a = Rand.Range(0f, 1f), b = Rand.Range(0.2f, 0.45f), c = Rand.Range(0f, 1f);
        float d = Rand.Range(0.2f, 0.45f), e = Rand.Range(0f, 1f), f = Rand.Range(0f, 1f);
        mPath[0] = new Vector3(ld.X - 1f, ld.Y + a * hl, 0f);
        mPath[1] = new Vector3(ld.X + b * w, ld.Y + c * hl, 0f);
        mPath[2] = new Vector3(rd.X - d * w, rd.Y + e * hr, 0f);
        mPath[3] = new Vector3(rd.X + 2f, rd.Y + f * hr, 0f);
        Node.Position = mPath[0];
        // Taken from the pool somewhere else: start the streak here, not from there.
        foreach (var trail in GetComponentsInChildren<TrailRenderer>(true)) trail.Clear();
        duration = (Vector3.Distance(mPath[0], mPath[1]) + Vector3.Distance(mPath[1], mPath[2])
            + Vector3.Distance(mPath[2], mPath[3])) / Speed;
        Tweens.Sequence()
            .Append(Node.DoPath(mPath, duration, PathType.CatmullRom, 10))
            .AppendInterval(EndPause)
            .AppendCallback(Finish);
    }

    void Finish()
    {
        GlobalEvent.Dispatcher(GlobalEvents.UIProp_Knife_PS, false);
        foreach (var trail in GetComponentsInChildren<TrailRenderer>(true)) trail.Clear();
        App.EasyPoolMgr?.PutTarget(E_EasyPollType.PropKnifeActItem, Node);
    }

    static Vector3 Corner(Node border, string name) => border?.Find(name)?.Position ?? Vector3.Zero;

    public void OnTriggerEnter2D(Collider2D other) => Collect(other?.Node);

    void Collect(Node other)
    {
        var fruit = other?.GetComponent<FruitItem>();
        if (fruit == null || fruit.isDie) return;
        // PutGroupInOrder claims the fruit before it first waits, so a later touch ignores it.
        StartRoutine(App.GameCtrl.PutGroupInOrder([other], 1));
    }
}
