/*
 * Handles the tap on a disc and its whole ending: a tap that did not start over the UI leads to
 * Pop, which takes the body out of the simulation, spawns a separate particle burst, plays a swell
 * and a shrink, and finally destroys the node. The owner is told at once, before the animation has
 * finished.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Demo;

/// <summary>A fruit disc of the showcase: tapping it pops it with a burst of its colour.</summary>
public sealed class DemoDisc : Component, IPointerTapHandler
{
    public Color BurstColor = Color.White;
    public DemoShowcase Owner;
    /// <summary>
    /// Set by the first Pop and not cleared again, so a disc pops once.
    /// </summary>
    [NonCloned] bool mPopping;

    public bool IsPopping => mPopping;

    public void OnPointerTap()
    {
        var pointer = Node.Engine?.Picking;
        // A press that began on the UI and ended over a disc must not pop it. Without an engine or
        // picking system the check is skipped and the disc pops.
        if (pointer != null && pointer.PressStartedOverUi) return;
        Pop();
    }

    public void Pop()
    {
        // Without this guard a second tap during the animation would burst again and report to the
        // owner twice.
        if (mPopping) return;
        mPopping = true;
        var body = GetComponent<RigidBody2D>();
        // Takes the disc out of physics so that it stays in place while it animates.
        if (body != null) body.Simulated = false;
        var p = Node.Position;
        Burst(new Vector2(p.X, p.Y), BurstColor);
        var sr = GetComponent<SpriteRenderer>();
        sr.SortingOrder = 15;
        // Reads X alone, so the disc is expected to have a uniform scale. A scale of 0.8 swells to
        // 1.0 before shrinking to 0.
        var s = Node.LocalScale.X;
        Node.DoScale(s * 1.25f, 0.08f).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            // The node may have been destroyed during the swell, for instance by a scene change.
            if (Node == null || Node.IsDestroyed) return;
            Node.DoScale(0f, 0.14f).SetEase(Ease.InBack);
            // The fade lasts as long as the shrink, so the node is destroyed when both are done.
            sr.DoFade(0f, 0.14f).OnComplete(() => Node.Destroy(Node));
        });
        Owner?.Popped();
    }

    static void Burst(Vector2 at, Color color)
    {
        var n = new Node("Burst");
        // Kept inactive until the settings are complete, so that the system does not start with
        // its defaults. The node has no parent, so it outlives the disc.
        n.SetActive(false);
        n.LocalPosition = new Vector3(at, 0);
        var ps = n.AddComponent<ParticleSystem>();
        ps.Main.Duration = 0.6f;
        ps.Main.Loop = false;
        ps.Main.StartLifetime = new MinMaxCurve(0.35f, 0.75f);
        ps.Main.StartSpeed = new MinMaxCurve(3f, 8f);
        ps.Main.StartSize = new MinMaxCurve(0.3f, 0.7f);
        ps.Main.StartColor = new MinMaxGradient(color, Tint.Lighter(color, 0.55f));
        ps.Main.GravityModifier = 1.2f;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Main.StopAction = ParticleSystemStopAction.Destroy;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 32));
        ps.Shape.ShapeType = ParticleSystemShapeType.Circle;
        ps.Shape.Radius = 0.35f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.55f), new GradientAlphaKey(0f, 1f) });
        ps.SizeOverLifetime.Enabled = true;
        ps.VelocityDamping.Enabled = true;
        ps.VelocityDamping.Drag = 1.5f;
        ps.Renderer.SortingOrder = 30;
        n.SetActive(true);
    }
}
