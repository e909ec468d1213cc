// Stand-in for the platform core until it is on main; deleted when it lands.
using System.Text.Json;

namespace Squeeze.Platform;

public static class Log
{
    public static readonly List<string> Captured = new();
    public static event Action<string> Message;
    public static void Info(string m) { Captured.Add(m); Message?.Invoke(m); }
    public static void Warning(string m) { Captured.Add(m); Message?.Invoke(m); }
    public static void Error(string m) { Captured.Add(m); Message?.Invoke(m); }
}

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
    private static readonly JsonSerializerOptions o = new() { IncludeFields = true };
    public static string ToJson(object obj) => JsonSerializer.Serialize(obj, obj.GetType(), o);
    public static T FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, o);
}

public static class Resources
{
    private static readonly Dictionary<string, Func<object>> f = new();
    private static readonly Dictionary<string, object> c = new();
    public static void Register(string path, Func<object> factory) { f[path] = factory; c.Remove(path); }
    public static T Load<T>(string path) where T : class
    {
        if (c.TryGetValue(path, out var o)) return o as T;
        if (!f.TryGetValue(path, out var fac)) return null;
        var v = fac(); c[path] = v; return v as T;
    }
}
