using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// Applies the colour <see cref="index"/> of a list: to the node's UI graphic (or every graphic
/// below it), to its shadow, or to listeners of <see cref="colorEvent"/>.
/// </summary>
public class UIColorIndex : Component, IUIIndex
{
    public enum E_Type { UIElement = 0, Shadow = 1, Event = 2 }

    public Color[] colors = [];
    public E_Type type = E_Type.UIElement;
    public bool forEachChild;
    public Color curColor = Color.White;
    /// <summary>Hears the colour in <see cref="E_Type.Event"/> mode; a dynamic persistent call receives it.</summary>
    public UIEvent<Color> colorEvent = new();
    public int mIndex;

    public int index
    {
        get => mIndex;
        set
        {
            if (colors == null || colors.Length == 0) return;
            int v = Math.Clamp(value, 0, colors.Length - 1);
            UpdateFromIndex(v);
            mIndex = v;
        }
    }

    public Color GetColor(int i) => colors[Math.Clamp(i, 0, colors.Length - 1)];

    public void UpdateFromIndex(int value)
    {
        var c = colors[value];
        switch (type)
        {
            case E_Type.UIElement:
                if (forEachChild) foreach (var g in GetComponentsInChildren<Graphic>(true)) g.Color = c;
                else if (GetComponent<Graphic>() is { } graphic) graphic.Color = c;
                break;
            case E_Type.Shadow:
                if (forEachChild) foreach (var s in GetComponentsInChildren<Shadow>(true)) s.EffectColor = c;
                else if (GetComponent<Shadow>() is { } shadow) shadow.EffectColor = c;
                break;
            case E_Type.Event:
                curColor = c;
                colorEvent?.Invoke(c);
                break;
        }
    }
}

