using System.Globalization;

namespace Squeeze.Toolkit.Widgets;

/// <summary>The shared rules of the atlas pictures: the name template and the index range.</summary>
internal static class AtlasFrameName
{
    public static string FromTemplate(string template, int index) =>
        (template ?? "*").Replace("*", index.ToString(CultureInfo.InvariantCulture));

    public static int Clamp(int index, int indexMax) => index < 0 ? 0 : Math.Min(index, indexMax);
}
