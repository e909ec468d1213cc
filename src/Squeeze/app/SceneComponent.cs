using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// Like <see cref="SingletonComponent{T}"/>, but the "[TypeName]" node belongs to the current
/// scene and ends with it.
/// </summary>
public class SceneComponent<T> : Component where T : Component, new()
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
            }
            return m_instance;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }
}
