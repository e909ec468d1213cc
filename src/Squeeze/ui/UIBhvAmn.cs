/*
 * Turns a list of configured steps into one tween sequence on the component's node. Act sorts the
 * steps and has Build make a tween for each, then ends the sequence with the stored callback.
 * Build writes a step's start value to the node at once, while the sequence is still being put
 * together, not when that step's turn comes.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// Plays a configured list of move, scale, turn and fade steps on its own node, as one tween
/// sequence: steps sorted by priority, each appended or joined. <see cref="Act"/> returns the
/// longest step, which callers wait for (appended steps may run past it).
/// </summary>
public class UIBhvAmn : Component
{
    public List<UIBhvAmnItem> bhvItemArr = new();
    [NonCloned] public Action callback;

    public float Act(Action inCallback)
    {
        callback = inCallback;
        // With nothing to play the callback runs at once, and 0 tells the caller not to wait.
        if (bhvItemArr == null || bhvItemArr.Count == 0)
        {
            inCallback?.Invoke();
            return 0f;
        }
        // Sorts the configured list itself. The sort is not stable, so steps whose order matters
        // need different priorities.
        bhvItemArr.Sort(static (a, b) => a.priority.CompareTo(b.priority));
        var seq = Tweens.Sequence().SetId(Node);
        float longest = 0f;
        foreach (var step in bhvItemArr)
        {
            // Steps of 0.3 s and 0.5 s give 0.5, even when appended to last 0.8 s. A step that
            // yields no tween counts too.
            longest = MathF.Max(longest, step.runTime);
            var tween = Build(step);
            if (tween == null) continue;
            if (step.joinType == E_UIBhvAmn.Append) seq.Append(tween);
            else if (step.joinType == E_UIBhvAmn.Join) seq.Join(tween);
        }
        // Reads the field when the sequence ends, so a later Act replaces the callback of one
        // still playing.
        seq.AppendCallback(() => callback?.Invoke());
        return longest;
    }

    Tweener Build(UIBhvAmnItem step)
    {
        switch (step.actionType)
        {
            case E_ActionType.Move:
                if (step.isWorld) { Node.Position = step.from; return Node.DoMove(step.to, step.runTime); }
                Node.LocalPosition = step.from;
                return Node.DoLocalMove(step.to, step.runTime);
            case E_ActionType.Scale:
                Node.LocalScale = step.from;
                return Node.DoScale(step.to, step.runTime);
            case E_ActionType.Rotate:
                if (step.isWorld) { Node.EulerAngles = step.from; return Node.DoRotate(step.to, step.runTime, RotateMode.WorldAxisAdd); }
                Node.LocalEulerAngles = step.from;
                return Node.DoLocalRotate(step.to, step.runTime, RotateMode.LocalAxisAdd);
            case E_ActionType.Alpha:
            {
                var img = Node.GetComponent<Image>();
                if (img == null) return null;
                var c = img.Color;
                // Opacity travels in the Z of from and to; X and Y are ignored and the image keeps
                // its colour.
                img.Color = new Color(c.R, c.G, c.B, step.from.Z);
                return img.DoFade(step.to.Z, step.runTime);
            }
            default:
                return null;
        }
    }
}

/// <summary>One step of a <see cref="UIBhvAmn"/>.</summary>
public sealed class UIBhvAmnItem
{
    public E_ActionType actionType = E_ActionType.Move;
    /// <summary>
    /// Only Move and Rotate read this; scaling is local either way.
    /// </summary>
    public bool isWorld;
    public Vector3 from;
    public Vector3 to;
    public E_UIBhvAmn joinType = E_UIBhvAmn.Join;
    public float runTime;
    public int priority = 1;
}

public enum E_ActionType { Move = 0, Scale = 1, Rotate = 2, Alpha = 3 }

public enum E_UIBhvAmn { Append = 0, Join = 1 }
