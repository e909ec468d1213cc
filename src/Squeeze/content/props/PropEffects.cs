using System.Numerics;
using Squeeze.Content.Board;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Content.Props;

/// <summary>
/// The blast and prop effects. Each is a root with a <see cref="BhvParticle"/> (which plays it once
/// and hands it back to its pool after its longest start lifetime) and a few particle systems.
/// </summary>
public static class PropEffects
{
    public const int Sorting = BoardLayers.Blast;

    static readonly Color Hot = Tint.Rgb(0xFFF3A0);
    static readonly Color Flame = Tint.Rgb(0xFF8A2A);
    static readonly Color Smoke = Tint.Rgb(0x8A4A6A);

    /// <summary>A row-wide flash: sparks thrown up and down along a bar, over a white streak.</summary>
    public static Node BombLine() => Bar(E_EasyPollType.Particle_BombLine, rows: true, cols: false, Tint.Rgb(0xFF5A4E));

    /// <summary>The same streak standing up, for the column bomb.</summary>
    public static Node BombList() => Bar(E_EasyPollType.Particle_BombList, rows: false, cols: true, Tint.Rgb(0x4E9BFF));

    /// <summary>Both streaks at once, purple.</summary>
    public static Node BombCross() => Bar(E_EasyPollType.Particle_BombCross, rows: true, cols: true, Tint.Rgb(0xB45CFF));

    static Node Bar(string name, bool rows, bool cols, Color tint)
    {
        var root = Root(name);
        Core(root, tint, 2.2f);
        // A streak reaches as far as the blast does, whichever way it looks from the bomb; the
        // field's frame, drawn over the board, ends it at the field's edge.
        if (rows) Streaks(root, "row", 0f, PropTemplates.RowArea.X, tint);
        if (cols) Streaks(root, "col", 90f, PropTemplates.ColumnArea.Y, tint);
        return root;
    }

    // Two edge emitters back to back: one throws its sparks to one side of the line, one to the other.
    // Counts follow the length so the streak is as dense as a field-wide one of 4.6 half-length.
    static void Streaks(Node root, string name, float angle, float halfLength, Color tint)
    {
        float density = halfLength / 4.6f;
        for (int side = 0; side < 2; side++)
        {
            var node = new Node(name + side, root);
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (angle + 180f * side) * MathF.PI / 180f);
            var ps = System(node, life: new MinMaxCurve(0.3f, 0.55f), speed: new MinMaxCurve(0.4f, 2.6f), size: new MinMaxCurve(0.25f, 0.55f), Sorting + 1);
            ps.Shape.ShapeType = ParticleSystemShapeType.Edge;
            ps.Shape.Radius = halfLength;
            ps.Emission.SetBursts(new ParticleBurst(0f, (int)(45 * density)));
            Fade(ps, Hot, tint);
            Shrink(ps);
        }
        var beam = new Node(name + "Beam", root);
        beam.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        // Overlapping soft dots along the line read as one bright streak across the field.
        var b = System(beam, life: new MinMaxCurve(0.3f, 0.4f), speed: 0f, size: new MinMaxCurve(1.3f, 1.8f), Sorting);
        b.Shape.ShapeType = ParticleSystemShapeType.Edge;
        b.Shape.Radius = halfLength;
        b.Emission.SetBursts(new ParticleBurst(0f, (int)(70 * density)));
        Fade(b, Color.White, tint, startAlpha: 0.9f);
    }

    /// <summary>A round blast: a hot flash, a ring of flames and drifting smoke.</summary>
    public static Node BombCircle()
    {
        var root = Root(E_EasyPollType.Particle_BombCircle);
        Core(root, Flame, 4.5f);
        var fire = System(new Node("fire", root), life: new MinMaxCurve(0.35f, 0.6f), speed: new MinMaxCurve(3f, 7f), size: new MinMaxCurve(0.5f, 1f), Sorting + 1);
        fire.Shape.Radius = 0.4f;
        fire.Emission.SetBursts(new ParticleBurst(0f, 60));
        fire.VelocityDamping.Enabled = true;
        fire.VelocityDamping.Drag = 3f;
        Fade(fire, Hot, Flame);
        Shrink(fire);
        var smoke = System(new Node("smoke", root), life: new MinMaxCurve(0.6f, 0.9f), speed: new MinMaxCurve(0.5f, 1.8f), size: new MinMaxCurve(0.8f, 1.4f), Sorting);
        smoke.Shape.Radius = 1.2f;
        smoke.Emission.SetBursts(new ParticleBurst(0.05f, 18));
        Fade(smoke, Tint.WithAlpha(Smoke, 0.6f), Tint.WithAlpha(Smoke, 0.6f), startAlpha: 0.5f);
        return root;
    }

    /// <summary>Golden sparkles bursting out where a bomb is made.</summary>
    public static Node Synthesis()
    {
        var root = Root(E_EasyPollType.Particle_SynthesisBomb);
        var ring = System(new Node("ring", root), life: 0.35f, speed: 0f, size: 1.6f, Sorting);
        ring.Emission.SetBursts(new ParticleBurst(0f, 1));
        ring.Shape.Radius = 0f;
        ring.SizeOverLifetime.Enabled = true;
        ring.SizeOverLifetime.Size = new MinMaxCurve(1.6f, AnimationCurve.Linear(0f, 0.4f, 1f, 1f));
        Fade(ring, Hot, Hot, startAlpha: 0.8f);
        var sparks = System(new Node("sparks", root), life: new MinMaxCurve(0.3f, 0.5f), speed: new MinMaxCurve(1.5f, 3.5f), size: new MinMaxCurve(0.12f, 0.25f), Sorting + 1);
        sparks.Shape.Radius = 0.3f;
        sparks.Emission.SetBursts(new ParticleBurst(0f, 16));
        Fade(sparks, Color.White, Hot);
        return root;
    }

    /// <summary>A wide swirl of green motes drawn in to the middle of the field.</summary>
    public static Node Position()
    {
        var root = Root(E_EasyPollType.Particle_Position);
        var motes = System(new Node("motes", root), life: new MinMaxCurve(0.45f, 0.7f), speed: new MinMaxCurve(-5f, -3f), size: new MinMaxCurve(0.25f, 0.5f), Sorting);
        motes.Shape.Radius = 3.5f;
        motes.Shape.RadiusThickness = 0.1f;
        motes.Emission.SetBursts(new ParticleBurst(0f, 50));
        motes.RotationOverLifetime.Enabled = true;
        Fade(motes, Tint.Rgb(0xC8FFB0), Tint.Rgb(0x4CD07A));
        return root;
    }

    /// <summary>A glowing head with a fading streak behind it, for the rainbow and the bomb shower.</summary>
    public static Node Trail()
    {
        var root = Node.CreateDetached(E_EasyPollType.Particle_Trail);
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.45f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.05f;
        trail.SortingOrder = BoardLayers.Trail;
        trail.ColorGradient = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Tint.Rgb(0xFFD23F), 0.4f), new GradientColorKey(Tint.Rgb(0xFF5AA8), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        // A looping single dot that lives one loop: a steady head, whenever the trail is taken.
        var head = System(new Node("head", root), life: 0.2f, speed: 0f, size: 0.7f, BoardLayers.Trail + 1);
        head.Main.Duration = 0.2f;
        head.Main.Loop = true;
        head.Main.PlayOnAwake = true;
        head.Emission.SetBursts(new ParticleBurst(0f, 1));
        head.Shape.Radius = 0f;
        Fade(head, Color.White, Color.White, startAlpha: 0.9f, endAlpha: 0.9f);
        return root;
    }

    /// <summary>Ice shards and a puff of frost, played by a fragile barrier at each hit.</summary>
    public static ParticleSystem IceShards(Node parent)
    {
        var node = new Node("psBroken", parent);
        var shards = System(node, life: 0.5f, speed: new MinMaxCurve(2f, 4.5f), size: new MinMaxCurve(0.15f, 0.35f), Sorting);
        shards.Main.GravityModifier = 1.2f;
        shards.Shape.Radius = 0.45f;
        shards.Emission.SetBursts(new ParticleBurst(0f, 16));
        shards.RotationOverLifetime.Enabled = true;
        Fade(shards, PropArt.IceLight, PropArt.Ice);
        var frost = System(new Node("frost", node), life: 0.35f, speed: new MinMaxCurve(0.3f, 1f), size: new MinMaxCurve(0.8f, 1.2f), Sorting - 1);
        frost.Shape.Radius = 0.3f;
        frost.Emission.SetBursts(new ParticleBurst(0f, 6));
        Fade(frost, Color.White, PropArt.IceLight, startAlpha: 0.6f);
        return shards;
    }

    static Node Root(string name)
    {
        var root = Node.CreateDetached(name);
        var ps = root.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 0.2f;
        ps.Emission.Enabled = false;
        root.AddComponent<BhvParticle>();
        return root;
    }

    static void Core(Node root, Color tint, float size)
    {
        var core = System(new Node("core", root), life: 0.25f, speed: 0f, size: size, Sorting + 2);
        core.Emission.SetBursts(new ParticleBurst(0f, 1));
        core.Shape.Radius = 0f;
        Fade(core, Color.White, tint, startAlpha: 0.9f);
    }

    static ParticleSystem System(Node node, MinMaxCurve life, MinMaxCurve speed, MinMaxCurve size, int sorting) =>
        EffectKit.System(node, loop: false, duration: 0.3f, life, speed, size, sorting);

    static void Fade(ParticleSystem ps, Color from, Color to, float startAlpha = 1f, float endAlpha = 0f)
    {
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(from, 0f), new GradientColorKey(to, 0.5f)],
            [new GradientAlphaKey(startAlpha, 0f), new GradientAlphaKey(startAlpha, 0.4f), new GradientAlphaKey(endAlpha, 1f)]);
    }

    static void Shrink(ParticleSystem ps)
    {
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.1f));
    }
}
