/*
 * Moves, ages and emits particles, driven by Simulate from LateUpdate. Living particles are
 * updated first and new ones emitted after, because SpawnOne already ages a newborn to the frame's
 * end and a second update would count that time twice. AdvanceEmission cuts the frame into spans
 * that each lie within one cycle, EmitBetween turns a span into births by rate and bursts, and
 * SpawnOne fills the next free slot. The clock, cycle number, emission carry and burst counters
 * persist between frames and are reset together by Play. Living particles always occupy the first
 * mCount slots.
 */
using System.Numerics;

namespace Squeeze.Platform;

// Emission and motion. Time inside a cycle runs from 0 to Duration once the start delay is over;
// particles born during a frame are aged by the part of the frame after their birth, so the
// effect looks the same at any frame rate.
public sealed partial class ParticleSystem
{
    const float Deg2Rad = MathF.PI / 180f;
    static readonly Vector3 sWorldGravity = new(0f, -9.81f, 0f);

    [NonCloned] Vector3 mLastOrigin;
    /// <summary>
    /// Play clears this, so a restarted effect does not spread its first births along the way from
    /// where it last emitted.
    /// </summary>
    [NonCloned] bool mHasLastOrigin;

    /// <summary>The node's pose for this frame, as emission needs it.</summary>
    readonly struct EmitterFrame
    {
        public readonly Vector3 Origin;
        public readonly Quaternion Rotation;
        public readonly float Scale;
        public readonly Vector3 Shift;        // world move of the origin over the frame (world space only)
        public readonly float FrameTime;
        public readonly bool World;

        EmitterFrame(Vector3 origin, Quaternion rotation, float scale, Vector3 shift, float frameTime, bool world)
        {
            Origin = origin; Rotation = rotation; Scale = scale; Shift = shift; FrameTime = frameTime; World = world;
        }

        public static EmitterFrame Of(ParticleSystem ps, float frameTime = 0f, Vector3 shift = default)
        {
            var node = ps.Node;
            return new EmitterFrame(node.Position, node.Rotation, UniformScale(node), shift, frameTime,
                ps.Main.SimulationSpace == ParticleSystemSimulationSpace.World);
        }
    }

    static float UniformScale(Node node)
    {
        var s = node.LossyScale;
        // Mean of X and Y without sign, so a mirrored node still scales positively: (-1, 3) gives
        // 2. Z is ignored.
        return (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f;
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (before the simulation speed).</summary>
    internal void Simulate(float dt)
    {
        if (mPaused || Node == null) return;
        dt *= Main.SimulationSpeed;
        // A negative simulation speed freezes the system instead of running it backwards.
        if (dt < 0f) dt = 0f;
        bool world = Main.SimulationSpace == ParticleSystemSimulationSpace.World;

        if (mCount > 0) UpdateParticles(dt, world);

        if (mPlaying && mEmitting)
        {
            var origin = Node.Position;
            var shift = mHasLastOrigin && world ? origin - mLastOrigin : Vector3.Zero;
            mLastOrigin = origin;
            mHasLastOrigin = true;
            if (Emission.Enabled) AdvanceEmission(dt, EmitterFrame.Of(this, dt, shift));
            else AdvanceClock(dt);
        }

        // Checked after emission, so particles born in the last emitting frame keep the system
        // playing until they die.
        if (mPlaying && !mEmitting && mCount == 0) FinishStop();
    }

    void UpdateParticles(float dt, bool world)
    {
        var gravity = GravityStep(world);
        bool damp = VelocityDamping.Enabled && VelocityDamping.Drag > 0f;
        // Raising to the power dt makes drag independent of frame rate: at Drag 0.5, two
        // half-second steps keep 0.707 × 0.707 = 0.5, the same as one full second. The 0.999 cap
        // keeps the base above zero, which would stop particles dead in one step.
        float keep = damp ? MathF.Pow(1f - Math.Clamp(VelocityDamping.Drag, 0f, 0.999f), dt) : 1f;
        bool spin = RotationOverLifetime.Enabled;
        var spinCurve = RotationOverLifetime.AngularVelocity;

        var ps = mParticles;
        for (int i = 0; i < mCount; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.StartLifetime)
            {
                // Swap-remove: order does not matter for additive soft quads.
                ps[i] = ps[--mCount];
                // Slot i now holds the former last particle, which has not been updated yet, so
                // the index steps back to visit it.
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            if (damp) p.Velocity *= keep;
            p.Position += p.Velocity * dt;
            if (spin) p.Rotation += spinCurve.Evaluate(p.NormalizedAge, p.RandomValue) * dt;
        }
    }

    /// <summary>Gravity in the space particles move in, in units per second squared.</summary>
    Vector3 GravityStep(bool world)
    {
        if (Main.GravityModifier == 0f) return Vector3.Zero;
        var g = sWorldGravity * Main.GravityModifier;
        // World velocities are scaled at birth, so gravity is scaled to match. Local gravity stays
        // unscaled because Draw scales positions, and is turned by the inverse rotation so that it
        // points down once drawn: at a node turned 90° it is (-9.81, 0).
        if (world) return g * UniformScale(Node);
        return Vector3.Transform(g, Quaternion.Inverse(Node.Rotation));
    }

    /// <summary>
    /// Keeps time running while emission is disabled, so a non-looping system still ends. mCycle is
    /// left behind; if emission is enabled again, AdvanceEmission steps through the missed cycles
    /// without births.
    /// </summary>
    void AdvanceClock(float dt)
    {
        mTime += dt;
        float runTime = mTime - Main.StartDelay;
        if (!Main.Loop && runTime >= Main.Duration) mEmitting = false;
    }

    void AdvanceEmission(float dt, in EmitterFrame frame)
    {
        float delay = Main.StartDelay;
        float before = mTime;
        mTime += dt;
        if (mTime <= delay) return;
        // The floor keeps the divisions by duration finite and lets each pass of the loop move
        // forward.
        float duration = Math.Max(Main.Duration, 0.0001f);
        float a = Math.Max(before - delay, 0f);  // run time at the start of this frame
        float b = mTime - delay;                   // and at its end

        // A long frame can cross several cycles. With duration 1, a = 0.9 and b = 2.1, the spans
        // are 0.9 to 1, 0 to 1 and 0 to 0.1. The guard limits one frame to 1000 of them.
        for (int guard = 0; guard < 1000; guard++)
        {
            float cycleStart = mCycle * duration;
            float from = Math.Max(a - cycleStart, 0f);
            float to = b - cycleStart;
            bool cycleEnds = to >= duration;
            if (cycleEnds) to = duration;
            // The frame's end is passed unclipped, so particles born before a cycle boundary are
            // still aged to the true end of the frame.
            EmitBetween(from, to, duration, b - cycleStart, in frame);
            if (!cycleEnds) return;
            if (!Main.Loop)
            {
                mEmitting = false;
                return;
            }
            mCycle++;
            Array.Clear(mBurstFired);
        }
    }

    /// <summary>Emits what the rate and bursts ask for in cycle time [from, to); <paramref name="now"/> is the frame's end in cycle time.</summary>
    void EmitBetween(float from, float to, float duration, float now, in EmitterFrame frame)
    {
        if (to <= from) return;
        float span = to - from;

        float rate = Emission.RateOverTime.Evaluate(from / duration, Rand.Value);
        if (rate > 0f)
        {
            // Fractions carry over between frames: 10 per second at 1/60 s adds about 0.167 each
            // time, so one particle is born every sixth frame.
            mEmitCarry += rate * span;
            // The epsilon keeps 100/s × 0.02 s from landing a hair under 2 and losing a particle.
            int n = (int)(mEmitCarry + 1e-4f);
            mEmitCarry -= n;
            for (int k = 0; k < n; k++)
            {
                // Births are evenly spaced and the last falls on the span's end: two over 0 to
                // 0.02 are born at 0.01 and 0.02.
                float born = from + span * (k + 1) / n;
                SpawnOne(in frame, now - born);
            }
        }

        var bursts = Emission.Bursts;
        if (mBurstFired.Length < bursts.Count) GrowBurstCounters(bursts.Count);
        for (int j = 0; j < bursts.Count; j++)
        {
            var burst = bursts[j];
            // With Cycles 0 and no interval, the burst time would never advance and the loop below
            // would not end.
            float interval = Math.Max(burst.RepeatInterval, 0.0001f);
            while (burst.Cycles <= 0 || mBurstFired[j] < burst.Cycles)
            {
                float at = burst.Time + mBurstFired[j] * interval;
                // A burst exactly at the span's end waits for the next span, which starts there,
                // so it fires once. One at or past the duration never fires.
                if (at >= duration || at >= to) break;
                mBurstFired[j]++;
                if (at < from) continue; // missed while the clock jumped; counted, not replayed
                int count = Rand.Range(Math.Min(burst.MinCount, burst.MaxCount), Math.Max(burst.MinCount, burst.MaxCount) + 1);
                for (int k = 0; k < count; k++) SpawnOne(in frame, now - at);
            }
        }
    }

    /// <summary>
    /// Bursts can be added during play; the copy keeps the counts of those that already fired.
    /// </summary>
    void GrowBurstCounters(int n)
    {
        var grown = new int[Math.Max(n, 4)];
        Array.Copy(mBurstFired, grown, mBurstFired.Length);
        mBurstFired = grown;
    }

    /// <summary>
    /// The age is the time from birth to the frame's end. Nothing is spawned at the particle limit,
    /// with no lifetime, or if the particle would already be dead.
    /// </summary>
    void SpawnOne(in EmitterFrame frame, float age)
    {
        int max = Main.MaxParticles;
        if (mCount >= max) return;
        if (mCount == mParticles.Length)
        {
            int size = Math.Min(max, Math.Max(InitialCapacity, mParticles.Length * 2));
            Array.Resize(ref mParticles, size);
        }

        // Position in the cycle as a fraction: run time 5 with duration 2 in cycle 2 gives 2.5 - 2
        // = 0.5. It is taken at the frame's end, so births from a cycle that ended within the
        // frame clamp to 1.
        float cycleTime = Math.Clamp((mTime - Main.StartDelay) / Math.Max(Main.Duration, 0.0001f) - mCycle, 0f, 1f);
        float lifetime = Main.StartLifetime.Evaluate(cycleTime, Rand.Value);
        if (lifetime <= 0f || age >= lifetime) return;

        SampleShape(out var localPos, out var dir);
        float speed = Main.StartSpeed.Evaluate(cycleTime, Rand.Value);

        // The slot may hold a dead particle's data, so every field must be set.
        ref var p = ref mParticles[mCount++];
        p.StartLifetime = lifetime;
        p.Age = 0f;
        p.StartSize = Main.StartSize.Evaluate(cycleTime, Rand.Value);
        p.StartColor = Main.StartColor.Evaluate(cycleTime, Rand.Value);
        p.Rotation = Main.StartRotation.Evaluate(cycleTime, Rand.Value);
        p.RandomValue = Rand.Value;
        if (frame.World)
        {
            p.Position = frame.Origin + Vector3.Transform(localPos * frame.Scale, frame.Rotation);
            p.Velocity = Vector3.Transform(dir * (speed * frame.Scale), frame.Rotation);
            // Spread births along the path the emitter took this frame.
            if (frame.FrameTime > 0f) p.Position -= frame.Shift * Math.Clamp(age / frame.FrameTime, 0f, 1f);
        }
        else
        {
            p.Position = localPos;
            p.Velocity = dir * speed;
        }
        if (age > 0f)
        {
            var g = GravityStep(frame.World);
            // Position comes before velocity because the formula needs the speed at birth. Drag
            // and spin only start with the next update.
            p.Position += p.Velocity * age + g * (0.5f * age * age);
            p.Velocity += g * age;
            p.Age = age;
        }
    }

    /// <summary>A birth point and unit direction in the node's local space (before its scale).</summary>
    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        var s = Shape;
        if (!s.Enabled)
        {
            pos = Vector3.Zero;
            dir = Vector3.UnitY;
            return;
        }
        float radius = s.Radius;
        float inner = 1f - Math.Clamp(s.RadiusThickness, 0f, 1f);
        switch (s.ShapeType)
        {
            case ParticleSystemShapeType.Circle:
            {
                float angle = Rand.Range(0f, Math.Clamp(s.Arc, 0f, 360f)) * Deg2Rad;
                // Area-uniform between the inner and outer rim.
                float r = radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * Rand.Value);
                dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                pos = dir * r;
                break;
            }
            case ParticleSystemShapeType.Cone:
            {
                float side = Rand.Value < 0.5f ? -1f : 1f;
                // The hollow part is in the middle: radius 2 with thickness 0.25 gives x between
                // 1.5 and 2 on either side. At radius 0 the lean is random instead, as x / radius
                // would be 0 / 0.
                float x = side * radius * (inner + (1f - inner) * Rand.Value);
                // Particles at the base's edge lean out by the full angle, at its middle they go straight up.
                float lean = (radius > 0f ? x / radius : Rand.Range(-1f, 1f)) * s.Angle * Deg2Rad;
                pos = new Vector3(x, 0f, 0f);
                dir = new Vector3(MathF.Sin(lean), MathF.Cos(lean), 0f);
                break;
            }
            case ParticleSystemShapeType.Edge:
                pos = new Vector3(Rand.Range(-radius, radius), 0f, 0f);
                dir = Vector3.UnitY;
                break;
            default:
            {
                float phi = Rand.Range(0f, Math.Clamp(s.Arc, 0f, 360f)) * Deg2Rad;
                // An even pick of the cosine, not of the angle, spreads directions evenly over the
                // ball instead of crowding the poles.
                float cosTheta = Rand.Range(-1f, 1f);
                float sinTheta = MathF.Sqrt(1f - cosTheta * cosTheta);
                dir = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
                // Volume grows with the cube of the radius, hence the cube root: in a full ball, a
                // pick of 0.125 lands at half the radius.
                float r = radius * MathF.Cbrt(inner * inner * inner + (1f - inner * inner * inner) * Rand.Value);
                pos = dir * r;
                break;
            }
        }
        if (s.Rotation != 0f)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s.Rotation * Deg2Rad);
            pos = Vector3.Transform(pos, q);
            dir = Vector3.Transform(dir, q);
        }
        // Added after the turn, so Rotation spins the shape about its own centre and does not
        // swing this offset.
        pos += s.Position;
    }
}
