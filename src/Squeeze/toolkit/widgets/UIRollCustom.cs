using OrnUtils;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// The glide of <see cref="UIRollBase"/> on other displays: a UI slider's value, or (for
/// <see cref="ComponentType.Text"/>) the node's label as a whole number. Each call of
/// <see cref="UIRollBase.Scroll"/> during a wait schedules its own delayed start.
/// </summary>
public class UIRollCustom : UIRollBase
{
    public enum ComponentType { Text = 0, Slider = 1 }

    public ComponentType compType = ComponentType.Slider;

    protected override bool OneWaitAtATime => false;

    protected override void Show() => UpdateComp();

    public void UpdateComp()
    {
        if (compType == ComponentType.Slider)
        {
            var slider = GetComponent<Slider>();
            if (slider != null) slider.Value = value;
            return;
        }
        var label = GetComponent<Text>();
        if (label == null) return;
        string text = StringTool.Format(value, StringTool.VALUE_TYPE.INTEGER, false);
        if (text != label.Value) label.Value = text;
    }
}
