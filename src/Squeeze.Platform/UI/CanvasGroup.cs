namespace Squeeze.Platform;

/// <summary>
/// Fades and locks a UI subtree: <see cref="Alpha"/> multiplies down the tree (nested groups
/// multiply too), <see cref="BlocksRaycasts"/> off lets the pointer pass through every graphic
/// below, <see cref="Interactable"/> off disables the buttons, sliders and toggles below.
/// <see cref="IgnoreParentGroups"/> starts afresh from this group.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups at and above <paramref name="node"/> let its controls be used.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
