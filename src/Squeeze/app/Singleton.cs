namespace OrnUtils;

/// <summary>
/// Lazily created single instance of a plain class. Each closed type keeps its own instance;
/// <see cref="Destroy"/> drops it so the next read builds a fresh one.
/// </summary>
public class Singleton<T> where T : class, new()
{
    protected static T m_instance;

    public static T Instance => m_instance ??= new T();

    public static void Destroy() => m_instance = null;
}
