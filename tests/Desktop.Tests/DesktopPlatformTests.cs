/*
 * Checks which links the desktop platform passes on and how it reports the result. The second test
 * swaps the system's opener for a small shell script, so the exit code is known and nothing really
 * opens.
 */
using Pinvarra.Desktop;

namespace Pinvarra.Desktop.Tests;

public class DesktopPlatformTests
{
    /// <summary>
    /// Only http, https and mailto pass; text without a scheme is refused, including one that would
    /// read as an option to the opener.
    /// </summary>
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

    [Theory]
    // what the opener does -> whether the link counts as opened
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]
    [InlineData(null, false)]
    public void A_link_counts_as_opened_only_when_the_opener_took_it(string? script, bool opened)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pinvarra-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string opener = Path.Combine(folder, "opener");
            // With no script the file is never written, so the opener cannot be started at all.
            if (script != null)
            {
                File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
                // A newly written text file is not executable on Unix, so the run permission is
                // added.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var opening = new DesktopPlatform(opener).OpenUrlChecked("mailto:support@example.org?subject=x");
            // The opener runs on its own, so the result is polled for up to about ten seconds.
            for (int i = 0; i < 1000 && !opening.IsDone; i++) Thread.Sleep(10);
            Assert.True(opening.IsDone);
            Assert.Equal(opened, opening.Opened);
            // Refused for every script, even the one whose opener would report success.
            Assert.False(new DesktopPlatform(opener).OpenUrlChecked("file:///etc/passwd").Opened);
        }
        finally { Directory.Delete(folder, true); }
    }
}
