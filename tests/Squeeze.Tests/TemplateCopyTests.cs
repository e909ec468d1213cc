using System.Numerics;
using System.Reflection;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Tests;

/// <summary>
/// Every game component keeps its settings in a copy of a template: each public setting (a
/// read-write property of a plain type) is changed on the template and read back from the copy,
/// so a setting kept in a private field that is not marked to travel shows up here.
/// </summary>
public class TemplateCopyTests
{
    public static TheoryData<Type> GameComponents()
    {
        var data = new TheoryData<Type>();
        foreach (var t in typeof(Game).Assembly.GetTypes()
                     .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters && t.IsPublic && t.GetConstructor(Type.EmptyTypes) != null)
                     .OrderBy(t => t.FullName))
            data.Add(t);
        return data;
    }

    // Public read-write properties that are not settings a copy should keep.
    static readonly HashSet<string> sNotSettings = new()
    {
        "isDie", "progress",                             // run-time: the claim flag, a cup's fill
        "AudioManager.volumeBGM",                        // waking starts the music at full volume
        "UISineColor.magnitude", "MaterialSineColor.magnitude", // colour waves always swing fully
    };

    [Theory]
    [MemberData(nameof(GameComponents))]
    public void Settings_survive_a_copy(Type type)
    {
        _ = new Engine(seed: 1);
        var template = Node.CreateDetached(type.Name);
        template.AddComponent<RectTransform>();
        var original = template.AddComponent(type);
        var props = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.DeclaringType!.Assembly == type.Assembly && p.CanRead && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0)
            .Where(p => OtherValue(p.PropertyType, null) != null)
            .Where(p => !sNotSettings.Contains(p.Name) && !sNotSettings.Contains(type.Name + "." + p.Name))
            .ToArray();
        foreach (var p in props) p.SetValue(original, OtherValue(p.PropertyType, p.GetValue(original)));
        var expected = props.Select(p => (p.Name, p.GetValue(original))).ToArray();

        var copy = Node.Instantiate(template).GetComponent(type);

        Assert.Equal(expected, props.Select(p => (p.Name, p.GetValue(copy))).ToArray());
    }

    [Fact]
    public void Every_class_marked_serializable_is_copied_by_value_in_a_native_build_too()
    {
        // A copy finds a [Serializable] class's members through ICopiedByValue in a trimmed build;
        // one without it would be copied by reflection here and fail only in the native build.
        var missing = new[] { typeof(Game).Assembly, typeof(Node).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsClass && t.IsDefined(typeof(SerializableAttribute), inherit: false) && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false))
            .Where(t => !typeof(ICopiedByValue).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .ToArray();
        Assert.Empty(missing);
    }

    static object OtherValue(Type t, object current) => t switch
    {
        _ when t == typeof(bool) => !(bool)(current ?? false),
        _ when t == typeof(int) => (int)(current ?? 0) + 3,
        _ when t == typeof(float) => (float)(current ?? 0f) == 0.25f ? 0.75f : 0.25f,
        _ when t == typeof(string) => "changed",
        _ when t == typeof(Vector2) => (Vector2)(current ?? Vector2.Zero) + new Vector2(0.125f, 0.25f),
        _ when t == typeof(Color) => new Color(0.25f, 0.5f, 0.75f, 0.5f),
        _ when t.IsEnum => Enum.GetValues(t).Cast<object>().FirstOrDefault(v => !v.Equals(current)) ?? current,
        _ => null,
    };
}
