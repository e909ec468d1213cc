namespace Squeeze.Platform;

/// <summary>A named state of a controller: the clip it plays, at what speed, and where it may go next.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }   // null: a state that only waits (an empty state)
    public float Speed { get; set; }
    public List<AnimatorStateTransition> Transitions { get; } = new();
    /// <summary>Hooks run on enter, update and exit; each animator works on its own copies.</summary>
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    public bool Loop => Clip?.Loop ?? false;
    public float Length => Clip?.Length ?? 0f;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false, float exitTime = 1f)
    {
        var t = new AnimatorStateTransition { Destination = destination, HasExitTime = hasExitTime, ExitTime = exitTime };
        Transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        Behaviours.Add(b);
        return b;
    }
}
