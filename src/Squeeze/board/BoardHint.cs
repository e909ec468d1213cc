using OrnEvents;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// Help for a player who is stuck: after <see cref="idleSeconds"/> of play without a tap, the
/// group the bot would take pulses gently, its pieces breathing between their own colour and a
/// softer shade, until the next tap. Only colour changes, so neither the physics nor a tap's wobble
/// feel it. Idle time counts only while the level is in play with no window over the board; the
/// stored setting <see cref="KeyHints"/> switches hints off.
/// </summary>
public class BoardHint : Component
{
    public const string KeyHints = "_hints_on";

    public float idleSeconds = 8f;
    /// <summary>Breaths per second.</summary>
    public float pulseRate = 1.2f;
    /// <summary>How far a breath darkens the pieces (0 none, 1 black).</summary>
    public float pulseDepth = 0.28f;

    [NonCloned] float mIdle;
    [NonCloned] float mPulseTime;
    [NonCloned] readonly List<(SpriteRenderer Sprite, Color Color)> mPulsing = new();
    [NonCloned] GlobalEvent.GlobalDelegate<Node> mOnTap;

    /// <summary>Whether hints are on (stored; on unless the player switched them off).</summary>
    public static bool HintsOn
    {
        get => Prefs.GetInt(KeyHints, 1) != 0;
        set => Prefs.SetInt(KeyHints, value ? 1 : 0);
    }

    /// <summary>The pieces pulsing now; empty while no hint shows.</summary>
    public IEnumerable<Node> Pulsing => mPulsing.Select(p => p.Sprite.Node);

    protected override void OnEnable()
    {
        mOnTap ??= _ => Tapped();
        GlobalEvent.Addlistener(GlobalEvents.SpriteClick_FruitItem, mOnTap);
        GlobalEvent.Addlistener(GlobalEvents.SpriteClick_PropItem, mOnTap);
    }

    protected override void OnDisable()
    {
        if (mOnTap != null)
        {
            GlobalEvent.Removelistener(GlobalEvents.SpriteClick_FruitItem, mOnTap);
            GlobalEvent.Removelistener(GlobalEvents.SpriteClick_PropItem, mOnTap);
        }
        StopPulse();
    }

    void Tapped()
    {
        mIdle = 0f;
        StopPulse();
    }

    protected override void Update()
    {
        // Any press counts as the player's move: a prop button, a piece, a window's button.
        if (Input.GetMouseButtonDown((int)MouseButton.Left)) { Tapped(); return; }
        if (!InPlay())
        {
            mIdle = 0f;
            StopPulse();
            return;
        }
        float dt = Time.DeltaTime;
        if (mPulsing.Count > 0)
        {
            if (mPulsing.Exists(p => p.Sprite.IsDestroyed || !p.Sprite.Node.ActiveInHierarchy || p.Sprite.Node.GetComponent<FruitItem>() is { isDie: true }))
            {
                StopPulse(); // a prop took part of it: look again
                return;
            }
            mPulseTime += dt;
            float shade = 1f - pulseDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * pulseRate * mPulseTime));
            foreach (var (sprite, color) in mPulsing) sprite.Color = new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
            return;
        }
        mIdle += dt;
        if (mIdle >= idleSeconds) StartPulse();
    }

    static bool InPlay() => HintsOn && MoveAdvisor.BoardOpen();

    void StartPulse()
    {
        var (piece, size) = MoveAdvisor.BestGroup();
        if (piece == null || size < 2) return;
        var group = App.FruitItemCtrl.GetTargetGroup(piece);
        if (group == null) return;
        mPulseTime = 0f;
        foreach (var p in group)
            if (p.GetComponent<SpriteRenderer>() is { } sprite) mPulsing.Add((sprite, sprite.Color));
    }

    void StopPulse()
    {
        foreach (var (sprite, color) in mPulsing)
            if (!sprite.IsDestroyed) sprite.Color = color;
        mPulsing.Clear();
    }
}
