using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>A data model kept in <see cref="ModelDataManager"/>.</summary>
public interface IModelData
{
    void Init();
}

/// <summary>
/// The current engine's registry of data models by key; an empty key stands for the model type's full
/// name. Scene loads do not clear it. It never calls a model's <see cref="IModelData.Init"/>.
/// </summary>
public static class ModelDataManager
{
    public static Dictionary<string, IModelData> uiModels => GameContext.Current.Models;

    static string KeyOf<T>(string key) => string.IsNullOrEmpty(key) ? typeof(T).FullName : key;

    public static void AddModel<T>(string key, T model) where T : class, IModelData, new()
    {
        key = KeyOf<T>(key);
        if (uiModels.ContainsKey(key))
        {
            Log.Warning("Model 已存在:" + key);
            return;
        }
        uiModels[key] = model ?? new T();
    }

    public static T GetModel<T>(string key = "") where T : class, IModelData, new()
    {
        key = KeyOf<T>(key);
        if (uiModels.TryGetValue(key, out var found)) return (T)found;
        var model = new T();
        uiModels[key] = model;
        Log.Info("自动加入 Model" + key);
        return model;
    }

    public static void DeleteModel<T>(string key = "") where T : class, IModelData => uiModels.Remove(KeyOf<T>(key));

    public static void DeleteModel(string key)
    {
        if (key != null) uiModels.Remove(key);
    }

    public static void DeleteAllModel<T>() where T : class, IModelData
    {
        var keys = new List<string>();
        foreach (var (k, m) in uiModels) if (m is T) keys.Add(k);
        foreach (var k in keys)
        {
            Log.Info("移除 Model:" + k);
            uiModels.Remove(k);
        }
    }

    public static void DeleteAllModel() => uiModels.Clear();
}
