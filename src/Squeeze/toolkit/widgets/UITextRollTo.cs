using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>A marker a scene may carry next to a rolling label; it does nothing by itself.</summary>
public class UITextRollTo : Component
{
}
