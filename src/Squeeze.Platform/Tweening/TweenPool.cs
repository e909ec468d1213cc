namespace Squeeze.Platform;

/// <summary>Spare tween objects of one kind, for tweens marked recyclable.</summary>
internal static class TweenPool<T> where T : Tween, new()
{
    static readonly Stack<T> spare = new();

    public static int Count => spare.Count;

    public static T Take() => spare.Count > 0 ? spare.Pop() : new T();

    public static void Return(T tween)
    {
        tween.ResetForReuse();
        spare.Push(tween);
    }
}
