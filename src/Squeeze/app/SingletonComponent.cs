using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// A component singleton that lives on its own node, "[TypeName]", kept across scene loads.
/// Reading <see cref="Instance"/> creates node and component when there is none.
/// </summary>
public class SingletonComponent<T> : Component where T : Component, new()
{
    protected static T m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance == null || m_instance.IsDestroyed)
            {
                var node = new Node(string.Format("[{0}]", typeof(T).Name));
                m_instance = node.AddComponent<T>();
                Node.DontDestroyOnLoad(node);
            }
            return m_instance;
        }
    }

    protected override void OnDestroy()
    {
        // Only the registered instance may clear the slot; a stray copy going away must not
        // orphan the live one.
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }

    protected override void OnApplicationQuit()
    {
        // No frame follows the quit, so an end-of-frame destroy would never happen.
        if (m_instance != null && !m_instance.Node.IsDestroyed) Node.DestroyImmediate(m_instance.Node);
    }
}
