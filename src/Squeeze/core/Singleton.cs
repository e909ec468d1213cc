using Squeeze.Core;

namespace OrnUtils;

/// <summary>
/// Lazily created single instance of a plain class, one per engine (kept in the engine's
/// <see cref="GameContext"/>). Each closed type keeps its own instance; <see cref="Destroy"/>
/// drops it so the next read builds a fresh one.
/// </summary>
public class Singleton<T> where T : class, new()
{
    // This closed type's place in every engine's game state.
    static readonly int sSlot = GameContext.NewSlot();

    /// <summary>The current engine's instance, or null before it was made.</summary>
    protected static T m_instance
    {
        get => GameContext.Existing?.Slot(sSlot) as T;
        set => GameContext.Current.SetSlot(sSlot, value);
    }

    public static T Instance
    {
        get
        {
            var game = GameContext.Current;
            if (game.Slot(sSlot) is T instance) return instance;
            instance = new T();
            game.SetSlot(sSlot, instance);
            return instance;
        }
    }

    public static void Destroy() => GameContext.Existing?.SetSlot(sSlot, null);
}
