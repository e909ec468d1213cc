/*
 * Lends out particle effects by name and takes them back into per-name pools built by a
 * PoolFactory. AddParticlesAt and GetParticlesAt look for a child of that name under the root
 * before GetParticles takes one from a pool. Returns go through PutParticles, both from the Remove
 * methods and from a BhvParticlesCtrl that recycles itself. The node's name is the key for the way
 * back, so it must match the pool name while the effect is out.
 */
using System.Numerics;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// A self-contained effect toolkit: pools made on demand from the templates in the resource
/// folder "sfx", placed under this node, and effects that recycle themselves when they stop.
/// </summary>
public class EffectManager : Component
{
    public const string ResourceFolder = "sfx";

    /// <summary>The current engine's effect manager; null until one woke (or after it went).</summary>
    public static EffectManager Instace => GameContext.Existing?.EffectManager;

    [NonCloned] public PoolFactory poolFactory;

    protected override void Awake()
    {
        GameContext.Of(this).EffectManager = this;
        poolFactory = new PoolFactory(Node, ResourceFolder);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this instance, so a manager that woke later
        // stays registered.
        if (GameContext.ExistingOf(this) is { } game && ReferenceEquals(game.EffectManager, this)) game.EffectManager = null;
    }

    public BhvParticlesCtrl GetParticles(string name, bool usePool, int cacheMax)
    {
        var node = poolFactory.GetObjectFromPool(name, cacheMax);
        if (node == null) return null;
        // Recycling looks the pool up by node name, so the clone suffix has to go.
        node.Name = node.Name.Replace("(Clone)", "");
        var ctrl = node.GetComponent<BhvParticlesCtrl>();
        if (ctrl == null)
        {
            ctrl = node.AddComponent<BhvParticlesCtrl>();
            // Set only on a controller added here; one that came with the template keeps its own
            // value and so its own way back.
            ctrl.fromEffectManager = true;
        }
        ctrl.SetAutoRecycle(usePool);
        return ctrl;
    }

    public BhvParticlesCtrl AddParticlesAt(Node root, string poolName, Vector3 scale)
    {
        var ctrl = root.Find(poolName)?.GetComponent<BhvParticlesCtrl>() ?? GetParticles(poolName, true, 0);
        if (ctrl == null) return null;
        ctrl.Node.SetParent(root, false);
        // A zero scale stands for "not given" and becomes one, which is what GetParticlesAt relies
        // on.
        ctrl.Node.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;
        ctrl.Node.LocalPosition = Vector3.Zero;
        ctrl.Node.LocalRotation = Quaternion.Identity;
        return ctrl;
    }

    /// <summary>
    /// An effect already under the root is returned with its transform untouched; only
    /// AddParticlesAt resets it.
    /// </summary>
    public BhvParticlesCtrl GetParticlesAt(Node root, string poolName) =>
        root.Find(poolName)?.GetComponent<BhvParticlesCtrl>() ?? AddParticlesAt(root, poolName, Vector3.Zero);

    public void PutParticles(BhvParticlesCtrl particle, string name)
    {
        if (particle == null) return;
        // GetPool may create the pool on this call; without a template it yields null and the node
        // stays where it is.
        poolFactory.GetPool(name)?.Put(particle.Node);
    }

    public void RemoveAllParticlesAt(Node root)
    {
        foreach (var ctrl in root.GetComponentsInChildren<BhvParticlesCtrl>(false))
            PutParticles(ctrl, ctrl.Node.Name);
    }

    public void RemoveParticlesAt(Node root, string poolName)
    {
        var ctrl = root.Find(poolName)?.GetComponent<BhvParticlesCtrl>();
        if (ctrl != null) PutParticles(ctrl, poolName);
    }
}
