using System.Globalization;

namespace OrnEvents;

/// <summary>
/// Up to five loosely typed values carried by a <see cref="MessageCenter"/> message; a value
/// record, so every receiver gets its own copy.
/// </summary>
public struct EventData
{
    public object param0;
    public object param1;
    public object param2;
    public object param3;
    public object param4;

    public void SetData(object p0, object p1, object p2, object p3, object p4)
    {
        param0 = p0;
        param1 = p1;
        param2 = p2;
        param3 = p3;
        param4 = p4;
    }

    /// <summary>The value at <paramref name="id"/> 1 to 4; any other id reads <see cref="param0"/>.</summary>
    public readonly object GetObject(int id) => id switch
    {
        1 => param1,
        2 => param2,
        3 => param3,
        4 => param4,
        _ => param0,
    };

    // The general conversions read and write numbers the same way on every machine.
    public readonly string CorventToString(int id) =>
        Convert.ToString(GetObject(id), CultureInfo.InvariantCulture) ?? "";

    public readonly int CorventToInt(int id) => Convert.ToInt32(GetObject(id), CultureInfo.InvariantCulture);

    public readonly float CorventToFloat(int id) => Convert.ToSingle(GetObject(id), CultureInfo.InvariantCulture);

    public readonly bool CorventToBool(int id) => Convert.ToBoolean(GetObject(id), CultureInfo.InvariantCulture);
}
