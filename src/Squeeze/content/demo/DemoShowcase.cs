/*
 * Keeps a bowl of falling discs and a juice level running together. Start lays 24 discs, then
 * Update adds one at a time while the root holds fewer than Stock. Each disc carries this
 * component as its Owner, and Popped moves the juice target. Only the bar is tweened; Update
 * copies its fill to the ring and label.
 */
using System.Numerics;
using Squeeze.Content.Art;
using Squeeze.Platform;

namespace Squeeze.Content.Demo;

/// <summary>
/// Runs the showcase: keeps the field stocked with fruit discs, rains a wave on request, and
/// fills the juice bar as discs are popped.
/// </summary>
public sealed class DemoShowcase : Component
{
    public SpriteAtlas Atlas;
    public Node DiscRoot;
    public Image JuiceBar;
    public Image JuiceRing;
    public Text JuiceLabel;
    public int Stock = 26;

    [NonCloned] float mJuice;
    /// <summary>
    /// Starts outside the 0 to 1 fill range, so the first Update always writes the ring and label.
    /// </summary>
    [NonCloned] float mShown = -1f;
    [NonCloned] float mRefill;

    static readonly int[] sKinds = { 1, 2, 101, 103, 201, 202, 301, 303 };

    public float Juice => mJuice;

    protected override void Start()
    {
        // A first layer already in the bowl, so the scene looks alive from its first frames.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 8; col++)
                Spawn(new Vector2(-4.05f + col * 1.16f + Rand.Range(-0.12f, 0.12f), -8.1f + row * 1.25f + Rand.Range(0f, 0.3f)));
        JuiceBar.FillAmount = 0f;
        FillTo(0.62f, 1.2f);
    }

    protected override void Update()
    {
        mRefill -= Time.DeltaTime;
        // The timer keeps falling while the bowl is full, so a disc lost later is replaced at
        // once.
        if (mRefill <= 0f && DiscRoot.ChildCount < Stock)
        {
            Spawn(new Vector2(Rand.Range(-4.1f, 4.1f), 1.6f));
            mRefill = 0.3f;
        }
        float v = JuiceBar.FillAmount;
        if (v != mShown)
        {
            mShown = v;
            JuiceRing.FillAmount = v;
            JuiceLabel.Value = $"{(int)MathF.Round(v * 100)}%";
        }
    }

    /// <summary>
    /// Ignores Stock, so refills pause until the count drops below it again.
    /// </summary>
    public void Rain(int count)
    {
        for (int i = 0; i < count; i++) Spawn(new Vector2(Rand.Range(-4.1f, 4.1f), 1.6f + i * 0.7f));
    }

    /// <summary>
    /// From 0.62, ten pops reach 1 and the next drops to 0.1; 0.999 absorbs float rounding.
    /// </summary>
    public void Popped() => FillTo(mJuice >= 0.999f ? 0.1f : MathF.Min(1f, mJuice + 0.04f), 0.35f);

    void FillTo(float value, float seconds)
    {
        // Stored before the tween ends, so quick pops add to the target, not to the lagging bar.
        mJuice = value;
        Tweens.Kill(JuiceBar);
        JuiceBar.DoFillAmount(value, seconds).SetEase(Ease.OutCubic);
    }

    void Spawn(Vector2 at)
    {
        int code = sKinds[Rand.Range(0, sKinds.Length)];
        var n = new Node("disc", DiscRoot) { LocalPosition = new Vector3(at, 0) };
        n.LocalScale = new Vector3(0.9f);
        n.LocalEulerAngles = new Vector3(0, 0, Rand.Range(0f, 360f));
        var sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = Atlas.GetSprite("fruit" + code);
        sr.SortingOrder = 10;
        var body = n.AddComponent<RigidBody2D>();
        body.GravityScale = 1.4f;
        var col = n.AddComponent<CircleCollider2D>();
        col.Radius = 0.6f;
        col.Friction = 0.3f;
        col.Bounciness = 0.15f;
        var disc = n.AddComponent<DemoDisc>();
        // Integer division gives the family: 2 yields 0, 103 yields 1.
        disc.BurstColor = FruitArt.FamilyColor(code / 100);
        disc.Owner = this;
    }
}
