/*
 * Checks archives opened as asset bundles: mounting them under a prefix, looking assets up by name
 * and type, refusing names that point elsewhere, and fetching an archive with an optional
 * checksum. NetKit builds the zip bytes in memory, so no sample files are needed. The last test
 * serves those bytes from a loopback server and steps the engine until the request ends. xUnit
 * makes a new instance for each test case, so engine and server are not carried over between them.
 */
using System.IO.Hashing;

namespace Squeeze.Platform.Tests.Net;

/// <summary>
/// Tests in one xUnit collection run one after another. These go through the static Resources and
/// Log, which a test running alongside could change.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class AssetBundleTests : IDisposable
{
    readonly Engine mEngine = new();
    readonly LocalHttpServer mServer = new();

    public void Dispose() => mServer.Dispose();

    [Fact]
    public void An_archive_mounts_its_files_as_typed_resources_and_its_code_stays_bytes()
    {
        var bundle = AssetBundle.LoadFromMemory(NetKit.ContentZip(), "extra");
        Assert.Equal(["art/badge.png", "audio/se/ding.wav", "code/Mod.dll", "levels/extra.csv"], bundle.GetAllAssetNames());

        bundle.MountInto(mEngine.Resources, "dlc/");
        // ContentZip writes this table with a byte order mark in front; the expected text has
        // none, so loading as a string must drop it.
        Assert.Equal("id,name\n1,bonus", Resources.Load<string>("dlc/levels/extra"));
        Assert.Equal((3, 2), (Resources.Load<Texture>("dlc/art/badge").Must().Width, Resources.Load<Texture>("dlc/art/badge").Must().Height));
        Assert.Equal(2, Resources.Load<AudioClip>("dlc/audio/se/ding").Must().Channels);
        Assert.Equal(new byte[] { 0x4D, 0x5A, 0x90, 0x00 }, Resources.Load<byte[]>("dlc/code/Mod"));
        // The entry exists but holds text, so asking for it as a texture gives null and does not
        // throw.
        Assert.Null(Resources.Load<Texture>("dlc/levels/extra"));

        // The extension is optional, and both spellings must give the same object, not a second
        // decode.
        Assert.Same(bundle.LoadAsset<Texture>("art/badge.png"), bundle.LoadAsset<Texture>("art/badge"));
        Assert.NotNull(bundle.LoadAsset<byte[]>("art/badge"));
        bundle.Unload();
        Assert.Null(bundle.LoadAsset<string>("levels/extra"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("..\\outside.txt")]
    public void An_archive_with_a_name_that_leaves_it_is_refused_whole(string name)
    {
        // A harmless entry comes first, so the throw shows that one bad name costs the whole
        // archive.
        var zip = NetKit.Zip(("fine.txt", "ok"u8.ToArray()), (name, "sneaky"u8.ToArray()));
        var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory(zip));
        Assert.Contains("not a plain relative path", e.Message);
    }

    [Fact]
    public void A_broken_picture_in_an_archive_is_logged_and_loads_as_nothing()
    {
        var bundle = AssetBundle.LoadFromMemory(NetKit.Zip(("bad.png", "not a png"u8.ToArray())), "b");
        Log.ClearRecent();
        Assert.Null(bundle.LoadAsset<Texture>("bad"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("bad.png"));
    }

    [Fact]
    public void A_downloaded_archive_is_checked_against_its_checksum_when_one_is_given()
    {
        var zip = NetKit.ContentZip();
        mServer.Answer("extra.zip", 200, zip, "application/zip");
        mServer.Answer("junk.zip", 200, "no zip here");

        AssetBundle? Fetch(string path, uint crc, WebRequestResult expected)
        {
            var request = WebRequest.GetAssetBundle(mServer.Url(path), crc);
            NetKit.StepUntilDone(mEngine, request.SendWebRequest(mEngine));
            Assert.Equal(expected, request.Result);
            return Assert.IsType<DownloadHandlerAssetBundle>(request.DownloadHandler).AssetBundle;
        }

        Assert.Equal("extra.zip", Fetch("extra.zip", 0, WebRequestResult.Success).Must().Name);
        Assert.NotNull(Fetch("extra.zip", Crc32.HashToUInt32(zip), WebRequestResult.Success));
        // Flipping the lowest bit gives a checksum sure to differ from the right one, while the 0
        // passed above means no check.
        Assert.Null(Fetch("extra.zip", Crc32.HashToUInt32(zip) ^ 1, WebRequestResult.DataProcessingError));
        Assert.Null(Fetch("junk.zip", 0, WebRequestResult.DataProcessingError));
        Assert.Null(Fetch("missing.zip", 0, WebRequestResult.ProtocolError));
    }
}
