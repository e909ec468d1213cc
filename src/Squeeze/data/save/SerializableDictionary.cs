using System.Text.Json.Serialization;

namespace Squeeze.Data.Save;

/// <summary>
/// A dictionary that can be stored as two parallel lists, <c>keys</c> and <c>values</c>
/// ({"keys":[..],"values":[..]} in JSON). The lists are refilled from the entries before it is
/// written and the entries rebuilt from the lists after it is read, pairing items by position up
/// to the shorter list.
/// </summary>
[JsonConverter(typeof(SerializableDictionaryJsonConverterFactory))]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
{
    // Each closed dictionary type brings its converter along, so none is made by reflection.
    static SerializableDictionary() =>
        SerializableDictionaryJsonConverterFactory.Register(typeof(SerializableDictionary<TKey, TValue>), new SerializableDictionaryJsonConverter<TKey, TValue>());

    public List<TKey> keys = new();
    public List<TValue> values = new();

    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var (key, value) in this)
        {
            keys.Add(key);
            values.Add(value);
        }
    }

    public void OnAfterDeserialize()
    {
        Clear();
        FillFromLists(this);
    }

    /// <summary>A plain dictionary of the pairs in the two lists.</summary>
    public Dictionary<TKey, TValue> ToDictionary()
    {
        var dictionary = new Dictionary<TKey, TValue>();
        FillFromLists(dictionary);
        return dictionary;
    }

    // A repeated key keeps its last value and a null key is skipped: stored lists may come from
    // anywhere, and a bad pair must not stop the rest from loading.
    private void FillFromLists(Dictionary<TKey, TValue> target)
    {
        if (keys == null || values == null)
            return;
        int count = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < count; i++)
        {
            if (keys[i] is not null)
                target[keys[i]] = values[i];
        }
    }
}
