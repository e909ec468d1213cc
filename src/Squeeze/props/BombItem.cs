using System.Numerics;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// A bomb: its blast areas (a line rectangle, a column rectangle and a circle, each off when its
/// size is 0 or less) and the merging of two touching line bombs into one cross bomb.
/// </summary>
public class BombItem : PropItem, ICollisionListener
{
    const float MergeTime = 0.2f;
    const float MergeScale = 0.85f;

    public Vector2 bombArea_line = new(1f, 1f);
    public Vector2 bombArea_list = new(1f, 1f);
    public float bombArea_radius = 1f;

    public void OnCollisionEnter2D(Collision2D collision) => TryMerge(collision.Collider);

    void TryMerge(Collider2D other)
    {
        if (isDie || propType != E_PropType.Bomb_line || !App.PropCtrl.isEnableSynthesisBigBomb) return;
        var otherNode = other?.Node;
        if (otherNode == null || otherNode == Node) return;
        var otherProp = otherNode.GetComponent<PropItem>();
        if (otherProp == null || otherProp.isDie || otherProp.propType != E_PropType.Bomb_line) return;
        isDie = true;
        otherProp.isDie = true;
        var mid = (Node.Position + otherNode.Position) * 0.5f;
        MoveAct(Node, mid, false);
        MoveAct(otherNode, mid, true);
    }

    /// <summary>Glides <paramref name="trsTarget"/> into <paramref name="posTarget"/>, then recycles it; the generating one leaves a cross bomb there.</summary>
    public void MoveAct(Node trsTarget, Vector3 posTarget, bool isGenerate)
    {
        var collider = trsTarget.GetComponent<Collider2D>();
        if (collider != null) collider.IsTrigger = true;
        var body = trsTarget.GetComponent<RigidBody2D>();
        if (body != null) body.GravityScale = 0f;
        var prop = trsTarget.GetComponent<PropItem>();
        Tweens.Sequence()
            .Append(trsTarget.DoMove(posTarget, MergeTime).SetEase(Ease.InOutSine))
            .Join(trsTarget.DoScale(MergeScale, MergeTime))
            .AppendCallback(() =>
            {
                // The level may have been torn down under the merge.
                if (trsTarget.IsDestroyed) return;
                if (isGenerate) App.GameCtrl.GeneratePropByType(E_PropType.Bomb_cross, posTarget);
                App.PropCtrl.RecycleProp(prop);
            });
    }
}
