namespace Squeeze.Platform;

/// <summary>
/// Marks a private field (or, as <c>[field: SerializeField]</c>, an auto-property's backing field)
/// as configured state that <see cref="Node.Instantiate(Node, Node)"/> copies. Public fields and
/// public auto-properties with a public setter are copied without it; every other private field
/// is run-time state and starts at its initial value in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
