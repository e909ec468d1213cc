// Stand-in for the platform core until it is on main; deleted when it lands.
using System.Text.Json;

namespace Squeeze.Platform
{

public enum LogLevel { Info, Warning, Error }
/// <summary>
/// Messages go straight to the subscribers of Message, on the caller's thread. With none attached
/// they are dropped.
/// </summary>
public static class Log
{
    public static event Action<LogLevel, string> Message;
    public static void Info(string m) => Message?.Invoke(LogLevel.Info, m);
    public static void Warning(string m) => Message?.Invoke(LogLevel.Warning, m);
    public static void Error(string m) => Message?.Invoke(LogLevel.Error, m);
}

/// <summary>
/// Entries live in a static dictionary for the life of the process. GetString returns the default
/// only for a missing key; a stored empty text comes back as it is.
/// </summary>
public static class Prefs
{
    private static readonly Dictionary<string, string> s = new();
    public static string GetString(string key, string def = "") => s.TryGetValue(key, out var v) ? v : def;
    public static void SetString(string key, string value) => s[key] = value;
    public static bool HasKey(string key) => s.ContainsKey(key);
    public static void DeleteKey(string key) => s.Remove(key);
    public static void DeleteAll() => s.Clear();
    public static void Save() { }
}

public static class JsonRecord
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so records made of fields would be written
    /// empty without this option.
    /// </summary>
    private static readonly JsonSerializerOptions o = new() { IncludeFields = true };
    public static string ToJson<T>(T obj) => JsonSerializer.Serialize(obj, o);
    public static T FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, o);
}

public static class Resources
{
    private static readonly Dictionary<string, Func<object>> f = new();
    private static readonly Dictionary<string, object> c = new();
    /// <summary>
    /// Dropping the cached object makes the next Load run the new factory.
    /// </summary>
    public static void Register(string path, Func<object> factory) { f[path] = factory; c.Remove(path); }
    public static T Load<T>(string path) where T : class
    {
        if (c.TryGetValue(path, out var o)) return o as T;
        if (!f.TryGetValue(path, out var fac)) return null;
        // The result is cached before the cast, so the factory runs once per registration, even if
        // it returned null or another type than T.
        var v = fac(); c[path] = v; return v as T;
    }
}

}

namespace OrnUtils
{
    public class Singleton<T> where T : class, new()
    {
        private static T m_instance;
        /// <summary>
        /// Created on first use; after Destroy the next access builds a fresh instance.
        /// </summary>
        public static T Instance => m_instance ??= new T();
        public static void Destroy() => m_instance = null;
    }
}
