using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// On an animator state: tells the components of the animator node's parent that the state
/// "On" + <see cref="StateName"/> (capitalised) + "Enter", "Update" or "Exit" happened, so the
/// owner of a model implements its states as methods. A missing receiver is logged as an error.
/// </summary>
public class FSMMessagePass : StateMachineBehaviour
{
    public string StateName = "";
    public bool enter = true;
    public bool update;
    public bool exit;

    // Built once per behaviour copy, the update one being sent every frame.
    string mName, mEnter, mUpdate, mExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (enter) Send(animator, ref mEnter, "Enter");
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (update) Send(animator, ref mUpdate, "Update");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (exit) Send(animator, ref mExit, "Exit");
    }

    void Send(Animator animator, ref string message, string hook)
    {
        if (string.IsNullOrEmpty(StateName)) return;
        if (mName != StateName)
        {
            mName = StateName;
            mEnter = mUpdate = mExit = null;
        }
        message ??= "On" + BhvFSM.GetStringUpper(StateName) + hook;
        animator.Node?.Parent?.SendMessage(message, null, requireReceiver: true);
    }
}
