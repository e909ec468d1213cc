using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Squeeze.Platform;

/// <summary>
/// Finds the method a persistent call names, once per target type, name and argument type. A
/// miss is logged as an error the first time it is looked for and is silent afterwards, so a
/// mistyped name in a template reports itself without flooding the log on every click.
/// </summary>
internal static class PersistentMethods
{
    /// <summary>Stands for a null object argument: any one reference-type parameter takes it.</summary>
    internal sealed class AnyReferenceMarker { }
    internal static readonly Type AnyReference = typeof(AnyReferenceMarker);

    static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> sMethods = new();
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <param name="argType">typeof(void) for no argument.</param>
    public static MethodInfo? Find([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type targetType, string name, Type argType)
    {
        var key = (targetType, name, argType);
        if (sMethods.TryGetValue(key, out var found)) return found;
        found = Search(targetType, name, argType);
        if (sMethods.TryAdd(key, found) && found == null)
            Log.Error($"{targetType.Name} has no method {name}({Describe(argType)}) for a persistent call.");
        return found;
    }

    // Exact parameter types win over merely compatible ones, nearest class first.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.BaseWalk)]
    static MethodInfo? Search([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name, Type argType)
    {
        MethodInfo? compatible = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (argType == typeof(void))
                {
                    if (ps.Length == 0) return m;
                    continue;
                }
                if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
                var p = ps[0].ParameterType;
                if (argType == AnyReference)
                {
                    if (!p.IsValueType) compatible ??= m;
                    continue;
                }
                if (p == argType) return m;
                if (p.IsAssignableFrom(argType)) compatible ??= m;
            }
        }
        return compatible;
    }

    static string Describe(Type argType) =>
        argType == typeof(void) ? "" : argType == AnyReference ? "object" : argType.Name;
}
