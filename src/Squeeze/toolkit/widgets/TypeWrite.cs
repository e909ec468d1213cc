using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>A marker a scene may carry on a typed label; the typing itself is <see cref="UITextType"/>.</summary>
public class TypeWrite : Component
{
}
