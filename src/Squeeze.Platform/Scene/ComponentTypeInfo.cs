/*
 * Works out by reflection, once per component type, which of the three frame hooks that type
 * overrides, and keeps the answer in a static cache shared across threads.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Squeeze.Platform;

/// <summary>Per-type facts found once by reflection: which frame hooks a component overrides.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> sCache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    ComponentTypeInfo([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    /// <summary>
    /// The lookup comes first so that a hit builds nothing; if two threads miss together, GetOrAdd
    /// hands both the one stored instance.
    /// </summary>
    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type) =>
        sCache.TryGetValue(type, out var info) ? info : sCache.GetOrAdd(type, new ComponentTypeInfo(type));

    static bool Overrides([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The first test rejects a method that merely hides the hook with "new", the last one an
        // inherited, unoverridden hook.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
