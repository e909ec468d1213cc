using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// Tints a juice effect: systems that colour over their lifetime get a solid colour gradient
/// (keeping their fade), the others a start colour.
/// </summary>
internal static class JuiceTint
{
    // Scratch of one call, cleared before each: per thread, so engines side by side never share it.
    [ThreadStatic] static List<ParticleSystem> tSystems;

    public static void Apply(Node juice, Color c)
    {
        var systems = tSystems ??= new List<ParticleSystem>();
        systems.Clear();
        juice.GetComponentsInChildren(systems, true);
        Span<GradientColorKey> keys = stackalloc GradientColorKey[2];
        keys[0] = new(c, 0f);
        keys[1] = new(c, 1f);
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            var col = ps.ColorOverLifetime;
            if (col.Enabled)
            {
                col.Color.SetColorKeys(keys);
            }
            else
            {
                ps.Main.StartColor = c;
            }
        }
        systems.Clear();
    }
}
