/*
 * Names the sounds that the board code hands to the audio manager's Play. Effects is filled by
 * hand, so a new effect constant must be added there too.
 */
namespace Squeeze.Audio;

/// <summary>Sound names: the text of each constant is the clip's name under its folder.</summary>
public static class E_AudioType
{
    public const string Click = "click";
    public const string BombCross = "bombCross";
    public const string BombLine = "bombLine";
    /// <summary>
    /// Played after the wait that follows each full batch, so five pieces collected two at a time
    /// sound twice and the odd fifth stays silent.
    /// </summary>
    public const string FruitDie = "fruitDie";
    public const string JuiceUp = "juiceUp";
    public const string OverHeart = "overHeart";
    /// <summary>
    /// Sounds as a shower trail lands, even when the level was reset meanwhile and no bomb is
    /// placed.
    /// </summary>
    public const string OverLight = "overLight";
    public const string LightFly = "lightFly";
    public const string PassLv = "passLv";
    public const string PopUp = "popUp";
    public const string PropBombCircle = "propBombCircle";
    public const string PropBombCircleBomb = "propBombCircleBomb";
    public const string PropKnife = "propKnife";
    public const string PropPosition = "propPosition";
    public const string PropRainbow = "propRainbow";
    public const string StarOk = "starOk";
    public const string SynthesisBomb = "synthesisBomb";
    /// <summary>
    /// Unlike its neighbours, the text starts with a capital.
    /// </summary>
    public const string CoinFly = "CoinFly";
    public const string Fragmenttation = "fragmenttation";
    /// <summary>A piece tapped alone, which is not collected.</summary>
    public const string FruitNudge = "fruitNudge";
    public const string BGM = "bg";

    /// <summary>Every effect name (all but the music).</summary>
    public static readonly string[] Effects =
    [
        Click, BombCross, BombLine, FruitDie, JuiceUp, OverHeart, OverLight, LightFly, PassLv, PopUp,
        PropBombCircle, PropBombCircleBomb, PropKnife, PropPosition, PropRainbow, StarOk,
        SynthesisBomb, CoinFly, Fragmenttation, FruitNudge,
    ];
}
