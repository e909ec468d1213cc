namespace Squeeze.Effects;

/// <summary>
/// Names of the scene's pools. The text of a constant is the name of the pool node under the pool
/// manager; <see cref="FruitJuice1"/> is the one whose field name and text differ.
/// </summary>
public static class E_EasyPollType
{
    public const string UIMsgTip = "UIMsgTip";
    public const string UICoinTag = "UICoinTag";
    public const string UIRBTag = "UIRBTag";
    public const string FruitItem = "FruitItem";
    public const string FruitItemBomb = "FruitItemBomb";
    public const string FruitJuice = "FruitJuice";
    public const string FruitJuice1 = "FruitJuicePS";
    public const string BarrierIce = "BarrierIce";
    public const string PropKnifeActItem = "PropKnifeActItem";
    public const string PropItemBombLine = "PropItemBombLine";
    public const string PropItemBombList = "PropItemBombList";
    public const string PropItemBombCross = "PropItemBombCross";
    public const string PropItemBombCircle = "PropItemBombCircle";
    public const string Particle_SynthesisBomb = "Particle_SynthesisBomb";
    public const string Particle_BombLine = "Particle_BombLine";
    public const string Particle_BombList = "Particle_BombList";
    public const string Particle_Position = "Particle_Position";
    public const string Particle_BombCross = "Particle_BombCross";
    public const string Particle_BombCircle = "Particle_BombCircle";
    public const string Particle_Trail = "Particle_Trail";
    public const string Particle_StarCircle = "Particle_StarCircle";

    /// <summary>Every pool name, in table order.</summary>
    public static readonly string[] All =
    [
        UIMsgTip, UICoinTag, UIRBTag, FruitItem, FruitItemBomb, FruitJuice, FruitJuice1, BarrierIce,
        PropKnifeActItem, PropItemBombLine, PropItemBombList, PropItemBombCross, PropItemBombCircle,
        Particle_SynthesisBomb, Particle_BombLine, Particle_BombList, Particle_Position,
        Particle_BombCross, Particle_BombCircle, Particle_Trail, Particle_StarCircle,
    ];
}
