using Squeeze.Core;
using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// A component singleton that lives on its own node, "[TypeName]", kept across scene loads: one
/// per engine (kept in the engine's <see cref="GameContext"/>). Reading <see cref="Instance"/>
/// creates node and component on the current engine when it has none.
/// </summary>
public class SingletonComponent<T> : Component where T : Component, new()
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
            Node.DontDestroyOnLoad(node);
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        // Only the registered instance may clear the slot; a stray copy going away must not
        // orphan the live one.
        var game = GameContext.ExistingOf(this);
        if (game != null && ReferenceEquals(game.Slot(sSlot), this)) game.SetSlot(sSlot, null);
    }

    protected override void OnApplicationQuit()
    {
        // No frame follows the quit, so an end-of-frame destroy would never happen.
        if (GameContext.ExistingOf(this)?.Slot(sSlot) is T { Node.IsDestroyed: false } instance) Node.DestroyImmediate(instance.Node);
    }
}
