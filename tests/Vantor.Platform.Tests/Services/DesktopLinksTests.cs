/*
 * Checks how an outside link is turned into a process start, and when it is refused, without
 * starting a process. The start information is built for a named platform, so all three desktops
 * can be checked on any machine. The other tests call the opener made from the game's options and
 * read the recent log lines to see what it decided.
 */
using System.Runtime.InteropServices;
using Vantor.Engine;
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

/// <summary>How the desktop opens outside links, without opening any.</summary>
public sealed class DesktopLinksTests
{
    /// <summary>
    /// The query string shows that the address arrives whole, as a single argument.
    /// </summary>
    private static readonly Uri Page = new("https://example.org/terms?lang=en");

    [Fact]
    public void Each_desktop_hands_the_address_to_its_own_opener_as_one_argument()
    {
        var linux = DesktopLinks.StartInfo(Page, OSPlatform.Linux);
        Assert.Equal("xdg-open", linux.FileName);
        Assert.Equal([Page.AbsoluteUri], linux.ArgumentList);
        Assert.False(linux.UseShellExecute);

        var mac = DesktopLinks.StartInfo(Page, OSPlatform.OSX);
        Assert.Equal("open", mac.FileName);
        Assert.Equal([Page.AbsoluteUri], mac.ArgumentList);

        // Here the address itself is the file to start, and the shell finds the program for it.
        var windows = DesktopLinks.StartInfo(Page, OSPlatform.Windows);
        Assert.Equal(Page.AbsoluteUri, windows.FileName);
        Assert.True(windows.UseShellExecute);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    public void Only_web_links_leave_the_game(string link)
    {
        // The recent lines are static state, so those of earlier tests are cleared first.
        Debug.ClearRecent();
        var uri = new Uri(link);
        Assert.False(DesktopLinks.IsWebLink(uri));

        // The windowed opener refuses before starting anything.
        DesktopLinks.For(new GameOptions { Headless = false, DataDir = Path.GetTempPath() })(uri);
        Assert.Contains(Debug.Recent, l => l.Contains("refused", StringComparison.Ordinal) && l.Contains(link, StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_logs_the_link_and_opens_nothing()
    {
        Debug.ClearRecent();
        // The page is an ordinary web link, so it is the headless option and not the scheme that
        // keeps it from opening.
        DesktopLinks.For(new GameOptions { Headless = true, DataDir = Path.GetTempPath() })(Page);
        Assert.Contains(Debug.Recent, l => l.Contains("not opened (headless run)", StringComparison.Ordinal));
        Assert.DoesNotContain(Debug.Recent, l => l.Contains("opened " + Page.AbsoluteUri + " in the browser", StringComparison.Ordinal));
    }
}
