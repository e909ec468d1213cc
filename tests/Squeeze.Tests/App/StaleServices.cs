using Squeeze.Platform;

namespace Squeeze.Tests.App;

/// <summary>Component singletons outlive engines; tests drop what an earlier world left in them.</summary>
internal static class StaleServices
{
    /// <summary>Destroys a left-over audio manager inside its own engine, then restores the current one.</summary>
    public static void DropAudioManager()
    {
        var current = Engine.Current;
        var stale = AudioManager.Existing;
        if (stale != null && !stale.Node.IsDestroyed)
        {
            stale.Node.Scene?.Engine?.MakeCurrent();
            Node.DestroyImmediate(stale.Node);
        }
        current?.MakeCurrent();
    }
}
