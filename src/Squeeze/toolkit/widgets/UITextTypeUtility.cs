using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>Typewriter operations on any label: the label's <see cref="UITextType"/> is added when it has none.</summary>
public static class UITextTypeUtility
{
    public static void TypeText(Text label, string text, float speed = 0f, Action onComplete = null)
    {
        var typer = Of(label);
        if (typer == null) return;
        typer.SetText(text, speed);
        typer.SetOnComplete(onComplete);
    }

    public static bool IsSkipable(Text label) => Of(label)?.IsSkipable() ?? false;

    public static void SkipTypeText(Text label) => Of(label)?.SkipTypeText();

    static UITextType Of(Text label)
    {
        if (label == null || label.Node == null) return null;
        var typer = label.GetComponent<UITextType>();
        if (typer != null) return typer;
        // Added in code it must not type the label's current text on its own.
        typer = label.Node.AddComponent<UITextType>();
        typer.KeepOwnText();
        return typer;
    }
}
