using Squeeze.Platform;

namespace Squeeze.Tests.Data;

/// <summary>
/// A preference file in a temporary folder. Each <see cref="Start"/> is a new engine reading the
/// file afresh, which is what a restart of the game looks like to the data layer.
/// </summary>
internal sealed class PrefsFile : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "squeeze-tests-" + Guid.NewGuid().ToString("N"));

    public PrefsFile() => Directory.CreateDirectory(mFolder);

    public string FilePath => Path.Combine(mFolder, "prefs.json");

    public Engine Start() => new(PreferenceStore.Open(FilePath));

    public void Dispose()
    {
        try
        {
            Directory.Delete(mFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
