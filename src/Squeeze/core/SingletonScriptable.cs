using Squeeze.Core;
using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// A data asset used as a singleton, one per engine: loaded from the engine's resources at
/// "config/TypeName_Android", else "config/TypeName", else created blank in memory.
/// </summary>
public class SingletonScriptable<T> where T : class, new()
{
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
            var path = GetPath();
            instance = null;
            if (!string.IsNullOrEmpty(path))
                instance = Resources.Load<T>(path + "_Android") ?? Resources.Load<T>(path);
            instance ??= new T();
            game.SetSlot(sSlot, instance);
            return instance;
        }
    }

    public static string GetPath() => "config/" + typeof(T).Name;

    /// <summary>Hook for assets that need work after loading; the base needs none.</summary>
    public virtual void Load() { }

    public static void Destroy() => GameContext.Existing?.SetSlot(sSlot, null);
}
