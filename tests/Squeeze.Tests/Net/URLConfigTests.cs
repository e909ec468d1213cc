/*
 * Checks which addresses Application.OpenUrl passes on and that the two shipped documents are
 * among them. Both tests swap the static Application.Launcher for a recorder, so no browser
 * starts, and put the old one back in a finally block. Because that launcher is shared by the
 * process, the class sits in a named collection, whose tests xUnit does not run in parallel with
 * each other.
 */
using System.Diagnostics;
using Squeeze.Net;
using Squeeze.Platform;

namespace Squeeze.Tests.Net;

[Collection(ProcessWideState.Name)]
public class URLConfigTests
{
    [Fact]
    public void The_documents_ship_beside_the_program_and_open_as_local_pages()
    {
        string[] documents = [URLConfig.userAgreement, URLConfig.userPrivacy];
        Assert.NotEqual(URLConfig.userAgreement, URLConfig.userPrivacy);
        var opened = new List<string>();
        var before = Application.Launcher;
        // The address is read as the last argument, whatever comes before it on the command line.
        // Returning true makes the launch count as a success, which OpenUrl then reports.
        Application.Launcher = psi => { opened.Add(psi.ArgumentList[^1]); return true; };
        try
        {
            foreach (var address in documents)
            {
                Assert.True(Uri.TryCreate(address, UriKind.Absolute, out var uri), address);
                Assert.True(uri.IsFile, address);
                var text = File.ReadAllText(uri.LocalPath);
                Assert.Contains("Squeeze", text);
                Assert.True(Application.OpenUrl(address), address);
            }
            Assert.Equal(documents, opened);
        }
        finally
        {
            Application.Launcher = before;
        }
        Assert.Equal(URLConfig.E_BuildType.Pirem, URLConfig.type);
        // Pins the number behind the name, so inserting or reordering enum members fails here.
        Assert.Equal(4, (int)URLConfig.E_BuildType.Pirem);
    }

    [Fact]
    public void Only_the_programs_own_documents_open_from_files()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-docs").FullName;
        var outside = Path.Combine(dir, "page.html");
        File.WriteAllText(outside, "<p>not ours</p>");
        var program = Path.Combine(AppContext.BaseDirectory, "docs", "run.sh");
        var launched = new List<ProcessStartInfo>();
        var before = Application.Launcher;
        Application.Launcher = psi => { launched.Add(psi); return true; };
        try
        {
            string[] refused =
            [
                new Uri(outside).AbsoluteUri,                                  // a page elsewhere
                new Uri(program).AbsoluteUri,                                  // not a document kind
                new Uri(Path.Combine(AppContext.BaseDirectory, "docs", "missing.html")).AbsoluteUri,
                new Uri(Path.Combine(AppContext.BaseDirectory, "docs", "..", "..", "x.html")).AbsoluteUri,
                "file://host/share/page.html",
                "javascript:alert(1)",
            ];
            foreach (var url in refused) Assert.False(Application.OpenUrl(url), url);
            Assert.Empty(launched);
            // An ordinary web page still goes through. This also proves the recorder was
            // connected, so the empty list above really means the addresses were refused.
            Assert.True(Application.OpenUrl("https://example.com/page"));
            Assert.Single(launched);
        }
        finally
        {
            Application.Launcher = before;
            Directory.Delete(dir, true);
        }
    }
}
