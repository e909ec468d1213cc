namespace Squeeze.Data.Save;

public enum E_SignState
{
    NoSign = 0,
    Signed = 1,
    /// <summary>Can be signed now.</summary>
    Signing = 2,
    /// <summary>Beyond the calendar.</summary>
    SignOver = 3,
}
