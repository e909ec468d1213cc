using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// On an animator state: sets the float parameter <see cref="floatKey"/> to a random value from
/// <see cref="minValue"/> to <see cref="maxValue"/> when the state starts and, for a looping
/// state, once at the start of every further loop (an idle that picks a new variant each turn).
/// </summary>
public class FSMRandomValue : StateMachineBehaviour
{
    public string floatKey = "";
    public float minValue;
    public float maxValue = 1f;

    // The loop whose start was last fed, so the window of a loop's first tenth feeds it only once.
    int mFedLoop;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        mFedLoop = 0;
        if (!stateInfo.Loop) Feed(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!stateInfo.Loop) return;
        float t = stateInfo.NormalizedTime;
        int loop = (int)MathF.Floor(t);
        if (t >= 1f && t - loop <= 0.1f && loop != mFedLoop)
        {
            mFedLoop = loop;
            Feed(animator);
        }
    }

    void Feed(Animator animator) => animator.SetFloat(floatKey, Rand.Range(minValue, maxValue));
}
