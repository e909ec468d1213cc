namespace Squeeze.Toolkit.Widgets;

/// <summary>A picture, colour or layout chosen by an integer.</summary>
public interface IUIIndex
{
    int index { get; set; }
}
