/*
 * Configures one particle effect and returns its node to a pool when it ends. The end arrives as
 * the particle system's stop callback or from a timer routine; both enter OnParticleSystemStopped,
 * which may tween the scale to zero before Recycle picks the pool. The setters share one particle
 * system reference, looked up on first use.
 */
using System.Collections;
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// Recycles its effect when the effect reports that it stopped (or after a set life time),
/// optionally shrinking it away first. Setters chain: <c>ctrl.SetLoop(false).Reset()</c>.
/// </summary>
public class BhvParticlesCtrl : Component
{
    public bool recycle = true;
    public bool FadeAnimation;
    public float fadeTime = 0.5f;
    public bool fromEffectManager;
    [NonCloned] public ParticleSystem particle;

    ParticleSystem Particle => particle ??= GetComponent<ParticleSystem>();

    public BhvParticlesCtrl SetLoop(bool state)
    {
        var ps = Particle;
        if (ps == null) return this;
        ps.Main.Loop = state;
        // Only a system that ends can report its stop, so ending the loop also arms the callback;
        // turning looping on leaves the stop action as it was.
        if (!state) ps.Main.StopAction = ParticleSystemStopAction.Callback;
        return this;
    }

    public BhvParticlesCtrl Reset()
    {
        Particle?.Play();
        return this;
    }

    public BhvParticlesCtrl SetAutoRecycle(bool auto)
    {
        var ps = Particle;
        if (ps != null) ps.Main.StopAction = auto ? ParticleSystemStopAction.Callback : ParticleSystemStopAction.None;
        return this;
    }

    public BhvParticlesCtrl SetLifeTime(float lifetime)
    {
        if (lifetime != 0f)
        {
            // The timer takes over from the stop callback here; a later SetLoop(false) would arm
            // the callback again beside it.
            SetAutoRecycle(false);
            StartRoutine(StopAfter(lifetime));
        }
        else
        {
            SetAutoRecycle(true);
        }
        return this;
    }

    IEnumerator StopAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        OnParticleSystemStopped();
    }

    public BhvParticlesCtrl SetTransform(Vector3 localScale, Vector3 position)
    {
        Node.LocalScale = localScale;
        Node.Position = position;
        return this;
    }

    public BhvParticlesCtrl SetTransform(Vector3 localScale, Vector3 position, float angle)
    {
        SetTransform(localScale, position);
        Node.LocalEulerAngles = new Vector3(0f, 0f, angle);
        return this;
    }

    public void Stop() => particle?.Stop();

    /// <summary>The effect's stop notification.</summary>
    public void OnParticleSystemStopped()
    {
        if (!recycle) return;
        // Recycle waits for the tween to finish, so a faded node is handed over at scale zero.
        if (FadeAnimation && fadeTime > 0f) Node.DoScale(Vector3.Zero, fadeTime).OnComplete(Recycle);
        else Recycle();
    }

    public void Recycle()
    {
        // The manager finds the pool by node name, so a renamed node would miss its own pool.
        if (fromEffectManager)
        {
            EffectManager.Instace?.PutParticles(this, Node.Name);
            return;
        }
        Node.GetComponentInParent<BhvEasyPool>()?.Put(Node);
    }
}
