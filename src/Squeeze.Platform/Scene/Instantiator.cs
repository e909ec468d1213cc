using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Squeeze.Platform;

/// <summary>
/// Deep copy of a node tree. A component's configured state is copied: its public fields, its
/// public auto-properties with a public setter, and fields marked [SerializeField]; every other
/// field is run-time state and keeps the value the new component's constructor gave it, so a copy
/// of a live node wakes and starts as a new one. [NonCloned] leaves out even a public field.
/// References to nodes and components inside the copied tree point at the copies, references
/// outside are kept; arrays, lists, hash sets and dictionaries get new containers (with the
/// original's comparer); classes marked [Serializable] are copied by value under the same rule
/// (the project's own carry <see cref="ICopiedByValue"/> too, which a trimmed build follows),
/// structs whole. Delegates are not copied: listeners added at run time belong to the original.
/// A trimmed or native build keeps what this reads: a component's members by the annotation on
/// <see cref="Component"/>, a copied class's by <see cref="ICopiedByValue"/>, the containers'
/// constructors as named below; the other types it meets are those of values that exist.
/// </summary>
internal sealed class Instantiator
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> sConfigured = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> sStructFields = new();

    readonly Dictionary<object, object> mMap = new(ReferenceEqualityComparer.Instance);

    public static Node Clone(Node template, Node? parent, bool worldPositionStays)
    {
        var inst = new Instantiator();
        var copy = inst.CopyTree(template, null);
        copy.Name = template.Name + "(Clone)";
        inst.CopyAllFields(template);
        if (worldPositionStays)
        {
            copy.LocalPosition = template.Position;
            copy.LocalRotation = template.Rotation;
            copy.LocalScale = template.LossyScale;
        }
        copy.SetParent(parent, worldPositionStays);
        return copy;
    }

    public static T CloneComponent<T>(T template, Node? parent) where T : Component
    {
        var inst = new Instantiator();
        var copy = inst.CopyTree(template.Node, null);
        copy.Name = template.Node.Name + "(Clone)";
        inst.CopyAllFields(template.Node);
        copy.SetParent(parent, false);
        return (T)inst.mMap[template];
    }

    Node CopyTree(Node src, Node? parent)
    {
        var dst = Node.CreateDetached(src.Name);
        if (parent != null) dst.AttachDetachedChild(parent);
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        mMap[src] = dst;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = NewComponent(c.ReflectedType);
            cc.AttachTo(dst);
            dst.ComponentList.Add(cc);
            if (!c.Enabled) cc.SetEnabledSilently(false);
            mMap[c] = cc;
        }
        for (int i = 0; i < src.ChildCount; i++) CopyTree(src.GetChild(i), dst);
        return dst;
    }

    static Component NewComponent([DynamicallyAccessedMembers(ReflectedMembers.Constructors)] Type type) =>
        (Component)Activator.CreateInstance(type, nonPublic: true)!;

    void CopyAllFields(Node src)
    {
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            CopyFields(c, mMap[c], c.GetType(), stopAt: typeof(Component));
        }
        for (int i = 0; i < src.ChildCount; i++) CopyAllFields(src.GetChild(i));
    }

    // Configured fields of a component (up to Component itself) or of a [Serializable] class.
    // A serializable class of the framework (a queue, a sorted table) knows nothing of our marks:
    // all of it is its content.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedMembers.CopiedTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.BaseWalk)]
    static FieldInfo[] ConfiguredFieldsOf(Type type, Type? stopAt) => sConfigured.GetOrAdd(type, t =>
    {
        bool whole = IsFramework(t);
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != stopAt && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (Copyable(f) && (whole || f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoProperty(cur, f)))
                    list.Add(f);
        return list.ToArray();
    });

    static bool IsFramework(Type t) =>
        t.Assembly == typeof(object).Assembly || (t.Assembly.GetName().Name ?? "").StartsWith("System.", StringComparison.Ordinal);

    // A struct is a value: all of it travels, its references remapped.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedMembers.CopiedTypes)]
    static FieldInfo[] StructFieldsOf(Type type) => sStructFields.GetOrAdd(type, t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(Copyable).ToArray());

    static bool Copyable(FieldInfo f) =>
        !f.IsDefined(typeof(NonClonedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType);

    // "<Name>k__BackingField" of a property whose getter and setter are both public: in C# that is
    // how a public setting is written, so it counts as a public field.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedMembers.CopiedTypes)]
    static bool IsPublicAutoProperty(Type declaring, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var name = f.Name.Substring(1, f.Name.IndexOf('>') - 1);
        var p = declaring.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return p?.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true };
    }

    void CopyFields(object src, object dst, Type type, Type? stopAt)
    {
        foreach (var f in ConfiguredFieldsOf(type, stopAt))
            f.SetValue(dst, Remap(f.GetValue(src)));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ReflectedMembers.CopiedTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedMembers.CopiedTypes)]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicMethods, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(Dictionary<,>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.PublicProperties, typeof(HashSet<>))]
    object? Remap(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case Node or Component:
                return mMap.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is Vector2 or Vector3 or Vector4 or Quaternion || value is Color) return value;
        if (mMap.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            // A clone is an array of the same type and length, made without asking for new code.
            var copy = (Array)array.Clone();
            mMap[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType && value is IList list && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            mMap[value] = copy;
            foreach (var item in list) copy.Add(Remap(item));
            return copy;
        }
        if (type.IsGenericType && value is IDictionary dict && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)Activator.CreateInstance(type, ComparerOf(type, value))!;
            mMap[value] = copy;
            foreach (DictionaryEntry e in dict) copy[Remap(e.Key)!] = Remap(e.Value);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            var copy = Activator.CreateInstance(type, ComparerOf(type, value))!;
            mMap[value] = copy;
            var add = type.GetMethod("Add")!;
            var one = new object?[1];
            foreach (var item in (IEnumerable)value) { one[0] = Remap(item); add.Invoke(copy, one); }
            return copy;
        }
        if (type.IsValueType)
        {
            // Structs may hold node references; copy their fields through the same remapping.
            var fields = StructFieldsOf(type);
            if (fields.Length == 0) return value;
            object boxed = value; // already a boxed copy
            foreach (var f in fields) f.SetValue(boxed, Remap(f.GetValue(value)));
            return boxed;
        }
        if (value is ICopiedByValue copied)
        {
            var copiedType = CopiedType(copied);
            var copy = Activator.CreateInstance(copiedType, nonPublic: true)!;
            mMap[value] = copy;
            CopyFields(value, copy, copiedType, null);
            return copy;
        }
        if (IsFramework(type) && type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            mMap[value] = copy;
            CopyFields(value, copy, type, null);
            return copy;
        }
        return value; // assets and other shared objects stay shared
    }

    [return: DynamicallyAccessedMembers(ReflectedMembers.CopiedByValue)]
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "The annotation on ICopiedByValue keeps these members for every class that implements it.")]
    static Type CopiedType(ICopiedByValue value) => value.GetType();

    // A case-insensitive table must stay case-insensitive in the copy.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedMembers.CopiedTypes)]
    static object? ComparerOf(Type type, object container) => type.GetProperty("Comparer")!.GetValue(container);
}
