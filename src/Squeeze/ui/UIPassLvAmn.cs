using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The level-pass animation played over the board while the level-end bombs come in. Its clip
/// "passLvAmn" calls <see cref="PSStarTop"/>, <see cref="PSStarBottom"/>, <see cref="PSStarRainbow"/>
/// and finally <see cref="Close"/> through its events.
/// </summary>
public class UIPassLvAmn : Component
{
    public const string StateName = "passLvAmn";

    public Node psTop;
    public Node psBottom;
    public Node psRainbow;
    public Node psBomb;
    [NonCloned] public Animator animator;

    protected override void Awake() => animator = Node.GetComponent<Animator>();

    public void Open()
    {
        animator ??= Node.GetComponent<Animator>();
        Node.GetComponent<UIPopAnimate>()?.OnPlayAnimationIn();
        animator?.Play(StateName, -1, 0f);
        App.AudioManager.Play(E_AudioType.OverHeart, 1f);
    }

    public void Close() => Node.SetActive(false);

    public void PSStarTop() => Play(psTop);

    public void PSStarBottom() => Play(psBottom);

    public void PSStarRainbow()
    {
        Play(psRainbow);
        Play(psBomb);
    }

    static void Play(Node effect)
    {
        if (effect == null) return;
        var particle = effect.GetComponent<BhvParticle>();
        if (particle != null) particle.Play("");
        else effect.SetActive(true);
    }
}
