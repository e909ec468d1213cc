using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Squeeze.Platform;

public enum BodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// Puts its node under 2D physics: the colliders of the node move with it. The body follows code
/// moves of the node (a teleport) and writes its pose back after every step. Angles and angular
/// velocity are in degrees. The body leaves the world while its node is inactive, while the
/// component is disabled and while <see cref="Simulated"/> is off; it comes back at rest.
/// </summary>
public sealed class RigidBody2D : Component
{
    [SerializeField] BodyType2D mBodyType = BodyType2D.Dynamic;
    [SerializeField] float mGravityScale = 1f;
    [SerializeField] float mMass = 1f;
    [SerializeField] float mLinearDrag;
    [SerializeField] float mAngularDrag = 0.05f;
    [SerializeField] bool mFreezeRotation;
    [SerializeField] bool mSimulated = true;
    [SerializeField] bool mIsBullet;
    [SerializeField] bool mCanSleep = true;

    [NonCloned] internal PhysicsBody? Binding;
    [NonCloned] internal bool Gone;
    [NonCloned] internal PhysicsSystem? Physics;
    [NonCloned] Vector2 mVelocity;
    [NonCloned] float mAngularVelocity;

    Body? B => Binding?.Body;

    public BodyType2D BodyType
    {
        get => mBodyType;
        set { if (mBodyType != value) { mBodyType = value; ApplySettings(); } }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => mGravityScale;
        set { mGravityScale = value; ApplySettings(); }
    }

    /// <summary>The body's mass, whatever the size of its colliders.</summary>
    public float Mass
    {
        get => mMass;
        set { mMass = MathF.Max(1e-4f, value); if (Physics != null && Binding != null) PhysicsSystem.ApplyMass(Binding); }
    }

    public float LinearDrag
    {
        get => mLinearDrag;
        set { mLinearDrag = MathF.Max(0, value); ApplySettings(); }
    }

    public float AngularDrag
    {
        get => mAngularDrag;
        set { mAngularDrag = MathF.Max(0, value); ApplySettings(); }
    }

    public bool FreezeRotation
    {
        get => mFreezeRotation;
        set { mFreezeRotation = value; ApplySettings(); }
    }

    /// <summary>Continuous collision against other moving bodies, for fast small pieces.</summary>
    public bool IsBullet
    {
        get => mIsBullet;
        set { mIsBullet = value; ApplySettings(); }
    }

    /// <summary>Off: the body never falls asleep, even when it lies still.</summary>
    public bool CanSleep
    {
        get => mCanSleep;
        set { mCanSleep = value; ApplySettings(); }
    }

    /// <summary>Off: the body and its colliders leave the world, keeping their settings.</summary>
    public bool Simulated
    {
        get => mSimulated;
        set { if (mSimulated != value) { mSimulated = value; Physics?.Refresh(Node); } }
    }

    public Vector2 Velocity
    {
        get => B != null ? B.LinearVelocity.ToNumerics() : mVelocity;
        set
        {
            mVelocity = value;
            if (B == null || mBodyType == BodyType2D.Static) return;
            B.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero) B.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => B != null ? B.AngularVelocity * (180f / MathF.PI) : mAngularVelocity;
        set
        {
            mAngularVelocity = value;
            if (B == null || mBodyType == BodyType2D.Static) return;
            B.AngularVelocity = value * (MathF.PI / 180f);
            if (value != 0) B.Awake = true;
        }
    }

    /// <summary>The body's world position (the node's, between steps).</summary>
    public Vector2 Position => InWorldBody is { } b ? b.Position.ToNumerics() : new Vector2(Node.Position.X, Node.Position.Y);

    /// <summary>The body's angle in degrees.</summary>
    public float Rotation => InWorldBody is { } b ? b.Rotation * (180f / MathF.PI) : AetherMath.AngleZ(Node.Rotation) * (180f / MathF.PI);

    /// <summary>The Aether body while it is in the world, else null.</summary>
    Body? InWorldBody => Binding is { InWorld: true } binding ? binding.Body : null;

    public bool IsInWorld => Binding != null && Binding.InWorld;
    public bool IsSleeping => InWorldBody is not { } b || mBodyType == BodyType2D.Static || !b.Awake;
    public bool IsAwake => !IsSleeping;

    public void WakeUp() { if (InWorldBody is { } b && mBodyType != BodyType2D.Static) b.Awake = true; }
    public void Sleep() { if (InWorldBody is { } b) b.Awake = false; }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (InWorldBody is not { } b || mBodyType != BodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) b.ApplyForce(force.ToAether());
        else b.ApplyLinearImpulse(force.ToAether());
    }

    internal bool NeedsGravityForce => mBodyType == BodyType2D.Dynamic && mGravityScale != 0f && mGravityScale != 1f;
    internal float MassSetting => mMass;

    /// <summary>Copies the settings onto the Aether body.</summary>
    internal void ApplySettings()
    {
        var b = B;
        if (b == null) return;
        var type = mBodyType switch
        {
            BodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            BodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        if (b.BodyType != type)
        {
            b.BodyType = type;
            if (Physics != null && Binding != null) PhysicsSystem.ApplyMass(Binding);
        }
        // Aether knows only "gravity or none"; other scales get the difference as a force per step.
        b.IgnoreGravity = mGravityScale != 1f;
        b.LinearDamping = mLinearDrag;
        b.AngularDamping = mAngularDrag;
        b.FixedRotation = mFreezeRotation;
        b.IsBullet = mIsBullet;
        b.SleepingAllowed = mCanSleep;
        if (type != nkast.Aether.Physics2D.Dynamics.BodyType.Static && Binding is { InWorld: true }) b.Awake = true;
    }

    /// <summary>The body came into the world: it starts from the velocities set while it was out.</summary>
    internal void OnEnteredWorld()
    {
        if (mBodyType == BodyType2D.Static || B is not { } b) return;
        b.LinearVelocity = mVelocity.ToAether();
        b.AngularVelocity = mAngularVelocity * (MathF.PI / 180f);
    }

    /// <summary>The body left the world: it comes back at rest.</summary>
    internal void OnLeftWorld()
    {
        mVelocity = Vector2.Zero;
        mAngularVelocity = 0;
        if (B is not { } b) return;
        b.LinearVelocity = default;
        b.AngularVelocity = 0;
    }

    protected internal override void OnEnable() => Node.Engine?.Physics.Refresh(Node);
    protected internal override void OnDisable() => Physics?.Refresh(Node);

    protected internal override void OnDestroy()
    {
        Gone = true;
        Physics?.Refresh(Node);
    }
}
