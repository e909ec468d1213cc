namespace Squeeze.Platform;

/// <summary>A picture that is partly drawn by a 0 … 1 amount (a filled UI image).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
