using System.Runtime.InteropServices;

namespace Squeeze.Platform;

/// <summary>
/// What the program runs on. On a phone the device model names the handset (layouts check it for
/// notched models); on the desktop it names the operating system and the processor architecture.
/// </summary>
public static class SystemInfo
{
    /// <summary>For example "Linux 6.1.0-18-amd64 #1 SMP Debian 6.1.76-1 (X64)".</summary>
    public static string DeviceModel { get; } = $"{RuntimeInformation.OSDescription.Trim()} ({RuntimeInformation.OSArchitecture})";

    public static string OperatingSystem => RuntimeInformation.OSDescription.Trim();
}
