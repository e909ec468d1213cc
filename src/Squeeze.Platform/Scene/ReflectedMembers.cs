using System.Diagnostics.CodeAnalysis;

namespace Squeeze.Platform;

/// <summary>
/// What the scene machinery reads of a type by reflection, so that a trimmed or native build
/// keeps it: copies of templates create components and copy their fields, auto-properties
/// included; messages, delayed calls and persistent calls find methods by name; the frame loop
/// asks which hooks a component overrides.
/// </summary>
internal static class ReflectedMembers
{
    public const DynamicallyAccessedMemberTypes Constructors =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    public const DynamicallyAccessedMemberTypes Fields =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    public const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public const DynamicallyAccessedMemberTypes Properties =
        DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties;

    /// <summary>A component: created, copied field by field, and called by name.</summary>
    public const DynamicallyAccessedMemberTypes Component = Constructors | Fields | Methods | Properties;

    /// <summary>
    /// Why a walk up from an annotated type may read non-public members of its base classes: every
    /// class between a component and <see cref="Squeeze.Platform.Component"/> is itself a
    /// component, and the annotation on Component keeps those members for each of them. The
    /// analyser follows BaseType for public members only.
    /// </summary>
    /// <summary>Why a copy may read the members of a value's own type.</summary>
    /// <summary>A class copied by value (<see cref="ICopiedByValue"/>): created and copied field by field.</summary>
    public const DynamicallyAccessedMemberTypes CopiedByValue = Constructors | Fields | Properties;

    public const string CopiedTypes = "The type is that of a value that exists: a component (kept by its annotation), a container whose constructors the copy names (DynamicDependency), a struct or a class the program itself makes and fills.";

    public const string BaseWalk = "Each base class walked is itself a component (or a copied class) whose members its own annotation keeps.";
}
