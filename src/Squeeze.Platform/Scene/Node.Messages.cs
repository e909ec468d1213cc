using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Squeeze.Platform;

// Messages by method name, as animation events and editor-wired calls use them.
public sealed partial class Node
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> sMessageTargets = new();
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    internal static MethodInfo? FindMessageMethod([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name)
    {
        if (sMessageTargets.TryGetValue((type, name), out var found)) return found;
        found = SearchMessageMethod(type, name);
        return sMessageTargets.GetOrAdd((type, name), found);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.BaseWalk)]
    static MethodInfo? SearchMessageMethod([DynamicallyAccessedMembers(ReflectedMembers.Methods)] Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    /// <summary>
    /// Calls <paramref name="methodName"/> on every component of this node that has it
    /// (no parameter, or one parameter that receives <paramref name="arg"/>). A missing receiver is
    /// silent unless <paramref name="requireReceiver"/>, which logs an error.
    /// </summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
    {
        if (mDestroyed || !mActiveInHierarchy) return;
        bool received = false;
        for (int i = 0; i < mComponents.Count; i++)
        {
            var c = mComponents[i];
            if (c.IsDestroyed) continue;
            var m = FindMessageMethod(c.ReflectedType, methodName);
            if (m == null) continue;
            received = true;
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new[] { arg };
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e) { Log.Error($"{methodName} on {c}: {e.InnerException}"); }
            catch (ArgumentException e) { Log.Error($"{methodName} on {c}: {e.Message}"); }
        }
        if (!received && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver on '{Name}'.");
    }

    /// <summary>The same as <see cref="SendMessage"/> for this node and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? arg = null)
    {
        SendMessage(methodName, arg);
        for (int i = 0; i < mChildren.Count; i++) mChildren[i].BroadcastMessage(methodName, arg);
    }
}
