using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// A data asset used as a singleton: loaded from "config/TypeName_Android", else
/// "config/TypeName", else created blank in memory.
/// </summary>
public class SingletonScriptable<T> where T : class, new()
{
    protected static T m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance != null) return m_instance;
            var path = GetPath();
            if (!string.IsNullOrEmpty(path))
                m_instance = Resources.Load<T>(path + "_Android") ?? Resources.Load<T>(path);
            return m_instance ??= new T();
        }
    }

    public static string GetPath() => "config/" + typeof(T).Name;

    /// <summary>Hook for assets that need work after loading; the base needs none.</summary>
    public virtual void Load() { }

    public static void Destroy() => m_instance = null;
}
