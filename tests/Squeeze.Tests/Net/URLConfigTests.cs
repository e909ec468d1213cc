namespace Squeeze.Tests.Net;

public class URLConfigTests
{
    [Fact]
    public void The_document_addresses_are_distinct_https_pages()
    {
        string[] documents = [URLConfig.userAgreement, URLConfig.userPrivacy];
        foreach (var address in documents)
        {
            Assert.True(Uri.TryCreate(address, UriKind.Absolute, out var uri), address);
            Assert.Equal(Uri.UriSchemeHttps, uri.Scheme);
            Assert.False(string.IsNullOrEmpty(uri.AbsolutePath.Trim('/')), address);
        }
        Assert.NotEqual(URLConfig.userAgreement, URLConfig.userPrivacy);
        Assert.Equal(URLConfig.E_BuildType.Pirem, URLConfig.type);
        Assert.Equal(4, (int)URLConfig.E_BuildType.Pirem);
    }
}
