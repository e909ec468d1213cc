namespace Squeeze.Platform;

public sealed partial class Node
{
    /// <summary>
    /// Deep-copies <paramref name="template"/> (a template or any scene node). With a parent the
    /// copy keeps the template's local pose under it; without one it becomes a root of the active
    /// scene at the template's world pose. The copy is a new node: its components carry the
    /// template's configured state (public fields and settings, [SerializeField] fields, persistent
    /// calls), not its run-time state, and Awake/OnEnable/Start run on it as on any new node.
    /// </summary>
    public static Node Instantiate(Node template, Node? parent = null) =>
        Instantiator.Clone(template, parent, worldPositionStays: parent == null);

    public static Node Instantiate(Node template, Node parent, bool instantiateInWorldSpace) =>
        Instantiator.Clone(template, parent, instantiateInWorldSpace);

    /// <summary>Copies the component's whole node tree and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Node? parent = null) where T : Component =>
        Instantiator.CloneComponent(template, parent);

    internal void AttachDetachedChild(Node parent)
    {
        mParent = parent;
        parent.mChildren.Add(this);
    }
}
