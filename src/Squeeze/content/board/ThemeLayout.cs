using Squeeze.Platform;

namespace Squeeze.Content.Board;

/// <summary>
/// What sets one theme apart: its colours, the shape of its field (world units; a funnel lowers
/// the floor's middle) and the capacities that fit that field.
/// </summary>
public sealed record ThemeLayout(
    int Number,
    string Title,
    Color SkyTop,
    Color SkyBottom,
    Color FieldTop,
    Color FieldBottom,
    Color Frame,
    Color Accent,
    float HalfWidth,
    float Bottom,
    float Top,
    float FunnelDepth,
    int MaxItemNum,
    int InitFruitNum)
{
    public float Width => HalfWidth * 2f;
    public float Height => Top - Bottom;

    /// <summary>The themes the level table uses.</summary>
    public static readonly ThemeLayout[] All =
    [
        new(1, "orchard",
            Tint.Rgb(0xBFE7A6), Tint.Rgb(0x5FAE57),
            Tint.Rgb(0xFFF8E4), Tint.Rgb(0xF2DFB4),
            Tint.Rgb(0x8A5A34), Tint.Rgb(0xFFD23F),
            HalfWidth: 4.4f, Bottom: -8.2f, Top: 0f, FunnelDepth: 0f, MaxItemNum: 55, InitFruitNum: 52),
        new(2, "lagoon",
            Tint.Rgb(0xA8DEF0), Tint.Rgb(0x3C8DC5),
            Tint.Rgb(0xEFFAFF), Tint.Rgb(0xCBE7F5),
            Tint.Rgb(0x2F5E8E), Tint.Rgb(0x7FE0D0),
            HalfWidth: 3.9f, Bottom: -8.4f, Top: 0f, FunnelDepth: 0f, MaxItemNum: 50, InitFruitNum: 47),
        new(3, "dusk",
            Tint.Rgb(0xF6B38A), Tint.Rgb(0x7B4A9E),
            Tint.Rgb(0xFFF1F4), Tint.Rgb(0xEBD3EC),
            Tint.Rgb(0x5A2D6E), Tint.Rgb(0xFF9A1F),
            HalfWidth: 4.4f, Bottom: -8.4f, Top: 0f, FunnelDepth: 1.2f, MaxItemNum: 54, InitFruitNum: 50),
    ];
}
