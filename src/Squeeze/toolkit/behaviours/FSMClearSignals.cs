using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>On an animator state: resets the triggers of <see cref="ClearEnter"/> when the state starts and of <see cref="ClearExit"/> when it ends, so a trigger set meanwhile does not fire twice.</summary>
public class FSMClearSignals : StateMachineBehaviour
{
    public string[] ClearEnter = [];
    public string[] ClearExit = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Clear(animator, ClearEnter);
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Clear(animator, ClearExit);

    static void Clear(Animator animator, string[] triggers)
    {
        if (triggers == null) return;
        foreach (var t in triggers) animator.ResetTrigger(t);
    }
}
