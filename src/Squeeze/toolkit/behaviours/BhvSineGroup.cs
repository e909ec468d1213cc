/*
 * On Awake, configures a BhvSine on each direct child, reusing one already there and overwriting
 * its settings; children added later are not picked up.
 */
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>Gives every child a wave of its own, each a fixed phase step behind its left neighbour.</summary>
public class BhvSineGroup : Component
{
    public float period = 4f;
    public float periodOffset;
    public float intervalTime;
    public float magnitude = 1f;
    public SineBase.Wave wave = SineBase.Wave.sine;
    public BhvSine.Movement movement = BhvSine.Movement.vertical;

    protected override void Awake()
    {
        for (int k = 0; k < Node.ChildCount; k++)
        {
            var child = Node.GetChild(k);
            var sine = child.GetComponent<BhvSine>() ?? child.AddComponent<BhvSine>();
            sine.period = period;
            sine.wave = wave;
            sine.movement = movement;
            // With intervalTime 0.5 and periodOffset 1, siblings 0, 1 and 2 get 1, 1.5 and 2.
            sine.periodOffset = periodOffset + intervalTime * child.SiblingIndex;
            sine.magnitude = magnitude;
            sine.Init();
        }
    }
}
