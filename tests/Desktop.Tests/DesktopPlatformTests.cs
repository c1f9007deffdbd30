using Pinvarra.Desktop;

namespace Pinvarra.Desktop.Tests;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://127.0.0.1:5080/", true)]
    [InlineData("mailto:support@example.org?subject=%E5%95%8F", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("--help", false)]
    [InlineData("relative/page.html", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailLinksAreHandedToTheDesktop(string url, bool allowed)
        => Assert.Equal(allowed, DesktopPlatform.IsAllowedUrl(url));
}
