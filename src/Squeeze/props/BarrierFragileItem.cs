/*
 * Keeps an obstacle's whole state in one counter, mBrokenTimes, from which its sprite, scale and
 * end are derived. Awake caches the renderer and the effect's length, which the later steps rely
 * on. Init then shows the node and redraws it from the counter, and each Hit lowers the counter
 * and starts the effect routine.
 */
using System.Collections;
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// Ice on the board: takes <see cref="mBrokenTimes"/> + 1 hits, alternating between a cracked
/// and a whole look and shrinking every second hit; the last hit hides it, and once its hit
/// effect has run the node goes away with its collider.
/// </summary>
public class BarrierFragileItem : Component
{
    public Sprite spNormal;
    public Sprite spBroken;
    public int maxTimes = 1;
    public float maxScale = 1f;
    public float minScale = 1f;
    public float maxRadius = 2.2f;
    public ParticleSystem psBroken;
    public int mBrokenTimes = 1;
    [NonCloned] public float mParticleMaxTime;

    [NonCloned] WaitForSeconds mEffectWait;
    [NonCloned] SpriteRenderer mRenderer;

    /// <summary>The barrier's reach, shrinking with it.</summary>
    public float radius => maxRadius * Node.LocalScale.X;

    /// <summary>
    /// Zero still means one hit left; only -1 is broken.
    /// </summary>
    public bool isBroken => mBrokenTimes < 0;

    protected override void Awake()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        if (psBroken != null)
        {
            psBroken.Node.SetActive(false);
            mParticleMaxTime = ParticleDuration.Of(psBroken.Node);
        }
        else mParticleMaxTime = 0f;
        mEffectWait = new WaitForSeconds(mParticleMaxTime);
    }

    public void Init()
    {
        // Keeps the scale from exceeding maxScale, as RefreshScale divides the count by maxTimes.
        if (mBrokenTimes > maxTimes) mBrokenTimes = maxTimes;
        Node.SetActive(true);
        if (mRenderer != null) mRenderer.Enabled = true;
        RefreshSprite();
        RefreshScale();
    }

    public void Hit()
    {
        if (mBrokenTimes < 0) return;
        mBrokenTimes -= 1;
        if (mBrokenTimes < 0)
        {
            // Hides only the sprite; PlayHitEffect deactivates the node after its wait.
            if (mRenderer != null) mRenderer.Enabled = false;
        }
        else
        {
            RefreshSprite();
            if (mBrokenTimes % 2 == 0) RefreshScale();
        }
        // A missing psBroken leaves the time at 0, so the routine never dereferences null.
        if (mParticleMaxTime > 0f) StartRoutine(PlayHitEffect());
        App.AudioManager?.Play(E_AudioType.Fragmenttation, 1f, false);
    }

    IEnumerator PlayHitEffect()
    {
        psBroken.Node.SetActive(true);
        psBroken.Play();
        yield return mEffectWait;
        psBroken.Stop();
        psBroken.Node.SetActive(false);
        if (mBrokenTimes < 0) Node.SetActive(false);
    }

    void RefreshSprite()
    {
        if (mRenderer != null) mRenderer.Sprite = mBrokenTimes % 2 != 0 ? spBroken : spNormal;
    }

    void RefreshScale()
    {
        // Linear from minScale at count 0 to maxScale at maxTimes: with 0.4, 1 and 3, count 2
        // gives 0.8. Zero maxTimes skips the division.
        float s = maxTimes != 0 ? minScale + (maxScale - minScale) * mBrokenTimes / (float)maxTimes : maxScale;
        Node.LocalScale = new System.Numerics.Vector3(s, s, s);
    }
}
