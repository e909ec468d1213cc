namespace Squeeze.Platform;

/// <summary>Marks a component field that <see cref="Node.Instantiate"/> leaves at its default (runtime state, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }
