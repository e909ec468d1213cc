using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Content.Props;

/// <summary>The pools of the props and their effects, added to the scene's pool manager before it wakes.</summary>
public static class PropPools
{
    /// <summary>Pools and their copies made ahead: enough for a level-end shower and its blasts.</summary>
    public static readonly (string Name, int Cache)[] Pools =
    [
        (E_EasyPollType.PropItemBombLine, 12),
        (E_EasyPollType.PropItemBombList, 12),
        (E_EasyPollType.PropItemBombCross, 3),
        (E_EasyPollType.PropItemBombCircle, 1),
        (E_EasyPollType.PropKnifeActItem, 1),
        (E_EasyPollType.Particle_SynthesisBomb, 4),
        (E_EasyPollType.Particle_BombLine, 4),
        (E_EasyPollType.Particle_BombList, 4),
        (E_EasyPollType.Particle_BombCross, 2),
        (E_EasyPollType.Particle_BombCircle, 1),
        (E_EasyPollType.Particle_Position, 1),
        (E_EasyPollType.Particle_Trail, 16),
    ];

    public static Node Template(string pool) => pool switch
    {
        E_EasyPollType.PropItemBombLine => PropTemplates.BombLine(),
        E_EasyPollType.PropItemBombList => PropTemplates.BombList(),
        E_EasyPollType.PropItemBombCross => PropTemplates.BombCross(),
        E_EasyPollType.PropItemBombCircle => PropTemplates.FlyingBomb(),
        E_EasyPollType.PropKnifeActItem => PropTemplates.Blade(),
        E_EasyPollType.Particle_SynthesisBomb => PropEffects.Synthesis(),
        E_EasyPollType.Particle_BombLine => PropEffects.BombLine(),
        E_EasyPollType.Particle_BombList => PropEffects.BombList(),
        E_EasyPollType.Particle_BombCross => PropEffects.BombCross(),
        E_EasyPollType.Particle_BombCircle => PropEffects.BombCircle(),
        E_EasyPollType.Particle_Position => PropEffects.Position(),
        E_EasyPollType.Particle_Trail => PropEffects.Trail(),
        _ => null,
    };

    /// <summary>Adds one pool node per prop pool under the (still inactive) pool manager root.</summary>
    public static void AddTo(Node poolRoot)
    {
        foreach (var (name, cache) in Pools)
        {
            var pool = new Node(name, poolRoot).AddComponent<BhvEasyPool>();
            pool.cloneObject = Template(name);
            pool.initCacheSize = cache;
        }
    }
}
