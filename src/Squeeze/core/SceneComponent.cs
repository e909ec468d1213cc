using Squeeze.Core;
using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// Like <see cref="SingletonComponent{T}"/>, but the "[TypeName]" node belongs to the current
/// scene and ends with it. One per engine.
/// </summary>
public class SceneComponent<T> : Component where T : Component, new()
{
    static readonly int sSlot = GameContext.NewSlot();

    /// <summary>The current engine's instance, or null before one was made.</summary>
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
            if (game.Slot(sSlot) is T { IsDestroyed: false } instance) return instance;
            var node = new Node(string.Format("[{0}]", typeof(T).Name));
            instance = node.AddComponent<T>();
            game.SetSlot(sSlot, instance);
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        var game = GameContext.ExistingOf(this);
        if (game != null && ReferenceEquals(game.Slot(sSlot), this)) game.SetSlot(sSlot, null);
    }
}
