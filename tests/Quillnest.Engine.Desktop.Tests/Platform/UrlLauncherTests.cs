/*
 * Checks which addresses UrlLauncher.IsAllowed accepts, without opening any: the http, https and
 * mailto cases pass, while the other schemes, a bare path, option-like text and an empty string
 * are refused.
 */
using Quillnest.Engine.Desktop.Platform;

namespace Quillnest.Engine.Desktop.Tests.Platform;

public class UrlLauncherTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Opens_only_web_and_mail_addresses(string url, bool allowed) =>
        Assert.Equal(allowed, UrlLauncher.IsAllowed(url, out _));
}
