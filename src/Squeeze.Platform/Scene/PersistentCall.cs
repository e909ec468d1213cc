using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Squeeze.Platform;

/// <summary>What a <see cref="PersistentCall"/> passes to its method.</summary>
public enum PersistentArgument
{
    /// <summary>No argument: a parameterless method.</summary>
    None,
    Int,
    Float,
    String,
    Bool,
    /// <summary>An object reference (a node, a component or an asset), or null.</summary>
    Object,
    /// <summary>The event's own value (a toggle's bool, a slider's float); none for an event without one.</summary>
    Dynamic,
}

/// <summary>
/// One entry of a <see cref="PersistentCallList"/>: call <see cref="MethodName"/> on
/// <see cref="Target"/> (a node or a component) with the argument <see cref="Argument"/> says.
/// It is configuration, so <see cref="Node.Instantiate(Node, Node)"/> copies it, and a target or
/// object argument inside the copied tree becomes the copy's. The method is found by name on the
/// target's type (public or not) once per type, name and argument type, then bound to this entry;
/// changing any setting binds it again.
/// </summary>
[Serializable]
public sealed class PersistentCall : ICopiedByValue
{
    [SerializeField] object? mTarget;
    [SerializeField] string? mMethodName;
    [SerializeField] PersistentArgument mArgument;
    [SerializeField] int mInt;
    [SerializeField] float mFloat;
    [SerializeField] string? mString;
    [SerializeField] bool mBool;
    [SerializeField] object? mObject;
    [SerializeField] Type? mObjectType;

    // The binding to the current settings; a copy binds anew to its own target.
    [NonCloned] bool mBound;
    [NonCloned] Type? mBoundValueType;
    [NonCloned] MethodInfo? mMethod;
    [NonCloned] object?[]? mArgs;
    [NonCloned] Delegate? mDynamic;

    public PersistentCall() { }

    public PersistentCall(object target, string methodName, PersistentArgument argument = PersistentArgument.None)
    {
        Target = target;
        mMethodName = methodName;
        mArgument = argument;
    }

    /// <summary>The node or component whose method is called.</summary>
    public object? Target
    {
        get => mTarget;
        set
        {
            if (value != null && value is not (Node or Component))
                throw new ArgumentException($"A persistent call targets a node or a component, not {value.GetType().Name}.", nameof(value));
            mTarget = value;
            mBound = false;
        }
    }

    public string? MethodName { get => mMethodName; set { mMethodName = value; mBound = false; } }
    public PersistentArgument Argument { get => mArgument; set { mArgument = value; mBound = false; } }
    public int IntArgument { get => mInt; set { mInt = value; mBound = false; } }
    public float FloatArgument { get => mFloat; set { mFloat = value; mBound = false; } }
    public string? StringArgument { get => mString; set { mString = value; mBound = false; } }
    public bool BoolArgument { get => mBool; set { mBool = value; mBound = false; } }
    public object? ObjectArgument { get => mObject; set { mObject = value; mBound = false; } }

    /// <summary>The parameter type an object argument is meant for; picks the overload even while the argument is null.</summary>
    public Type? ObjectArgumentType { get => mObjectType; set { mObjectType = value; mBound = false; } }

    /// <summary>Calls the method; <paramref name="value"/> is used only by a <see cref="PersistentArgument.Dynamic"/> entry.</summary>
    internal void Invoke<T>(T value, bool hasValue)
    {
        if (!Live()) return;
        if (!Bind<T>(hasValue)) return;
        try
        {
            if (mDynamic is Action<T> typed) typed(value);
            else if (mArgument == PersistentArgument.Dynamic && hasValue) mMethod.Invoke(mTarget, new object?[] { value });
            else mMethod.Invoke(mTarget, mArgs);
        }
        catch (TargetInvocationException e) { Log.Error($"Persistent call {mMethodName} on {mTarget} failed: {e.InnerException}"); }
        catch (Exception e) when (e is ArgumentException or InvalidCastException)
        {
            Log.Error($"Persistent call {mMethodName} on {mTarget}: {e.Message}");
        }
    }

    // A destroyed target or an unset entry is skipped, as an editor's empty slot would be.
    bool Live() => mTarget switch
    {
        Component c => !c.IsDestroyed && !string.IsNullOrEmpty(mMethodName),
        Node n => !n.IsDestroyed && !string.IsNullOrEmpty(mMethodName),
        _ => false,
    };

    [MemberNotNullWhen(true, nameof(mMethod), nameof(mTarget))]
    bool Bind<T>(bool hasValue)
    {
        var valueType = hasValue ? typeof(T) : null;
        if (mTarget == null || string.IsNullOrEmpty(mMethodName)) return false;
        if (mBound && mBoundValueType == valueType) return mMethod != null;
        mBound = true;
        mBoundValueType = valueType;
        mDynamic = null;
        mArgs = null;
        var argType = ArgumentType(valueType);
        mMethod = FindOn(mTarget, mMethodName, argType);
        if (mMethod == null) return false;
        if (mArgument == PersistentArgument.Dynamic && valueType != null)
        {
            if (mMethod.GetParameters()[0].ParameterType == valueType)
                mDynamic = mMethod.CreateDelegate<Action<T>>(mTarget);
        }
        else if (argType != typeof(void))
            mArgs = new[] { ArgumentValue() };
        return true;
    }

    // The target's type as the analyser can follow it: a component's members are kept by its annotation.
    [UnconditionalSuppressMessage("Trimming", "IL2111", Justification = "A persistent call names a method it calls with a number, a text, a flag or an object, never a Type that a trimmed build would have to keep members of.")]
    static MethodInfo? FindOn(object target, string name, Type argType)
    {
        if (target is Node) return PersistentMethods.Find(typeof(Node), name, argType);
        return PersistentMethods.Find(((Component)target).ReflectedType, name, argType);
    }

    Type ArgumentType(Type? valueType) => mArgument switch
    {
        PersistentArgument.Int => typeof(int),
        PersistentArgument.Float => typeof(float),
        PersistentArgument.String => typeof(string),
        PersistentArgument.Bool => typeof(bool),
        PersistentArgument.Object => mObjectType ?? mObject?.GetType() ?? PersistentMethods.AnyReference,
        PersistentArgument.Dynamic => valueType ?? typeof(void),
        _ => typeof(void),
    };

    object? ArgumentValue() => mArgument switch
    {
        PersistentArgument.Int => mInt,
        PersistentArgument.Float => mFloat,
        PersistentArgument.String => mString,
        PersistentArgument.Bool => mBool,
        _ => mObject,
    };
}
