using System.Collections;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// Plays its node's effect once, after <see cref="delayPlayTime"/>, and when the effect is over
/// hides the node, hands it back to the pool named at <see cref="Play"/>, or destroys it.
/// </summary>
public class BhvParticle : Component
{
    public E_ParticleType particleType = E_ParticleType.Pool;
    public float delayPlayTime;
    [NonCloned] public float mParticleMaxTime;
    [NonCloned] public string mPoolName = "";

    [NonCloned] WaitForSeconds mDelayWait;
    [NonCloned] WaitForSeconds mLifeWait;

    protected override void Awake()
    {
        mParticleMaxTime = ParticleDuration.Of(Node);
        mDelayWait = new WaitForSeconds(delayPlayTime);
        mLifeWait = new WaitForSeconds(mParticleMaxTime);
    }

    public void Play(string poolName)
    {
        mPoolName = poolName ?? "";
        Node.SetActive(true);
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        yield return mDelayWait;
        GetComponent<ParticleSystem>()?.Play();
        yield return mLifeWait;
        switch (particleType)
        {
            case E_ParticleType.Visible:
                Node.SetActive(false);
                break;
            case E_ParticleType.Pool:
                if (App.EasyPoolMgr != null) App.EasyPoolMgr.PutTarget(mPoolName, Node);
                else Node.Destroy(Node);
                break;
            case E_ParticleType.Destroy:
                Node.Destroy(Node);
                break;
        }
    }
}
