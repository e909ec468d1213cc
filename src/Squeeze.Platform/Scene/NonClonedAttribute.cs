namespace Squeeze.Platform;

/// <summary>
/// Marks a field that <see cref="Node.Instantiate(Node, Node)"/> never copies, even a public one
/// (run-time state, caches): the copy keeps the value its constructor gave it. Private fields
/// without [SerializeField] are left out anyway; here the mark only says so where it helps.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }
