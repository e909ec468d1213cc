namespace Squeeze.Platform;

/// <summary>
/// Code attached to an animator state. Each animator gets its own shallow copy of the state's
/// behaviours, so a behaviour may keep per-animator fields. Enter runs when the state starts,
/// Update on every animator update while it is current (the entering frame's included), Exit
/// when it is left.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateMachineBehaviour CloneForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
