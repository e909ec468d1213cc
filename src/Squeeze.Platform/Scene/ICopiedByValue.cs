using System.Diagnostics.CodeAnalysis;

namespace Squeeze.Platform;

/// <summary>
/// A class that a copy of a template copies by value, under the same rule as a component's fields
/// (see <see cref="Instantiator"/>); the design also marks it [Serializable]. The interface is what
/// a trimmed or native build follows: it keeps the constructors and fields of every class that
/// carries it, which the copy creates and reads.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.CopiedByValue)]
public interface ICopiedByValue
{
}
