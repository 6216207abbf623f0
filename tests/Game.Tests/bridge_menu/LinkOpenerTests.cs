/*
 * Checks what happens to a link the game wants to open: run inside the app, handed to an
 * ILinkOpener, or refused. Most tests put a RecordingLinkOpener into a headless runtime before
 * calling Links.Open, then compare the returned bool with what was recorded. Refusals are also
 * read from a captured log. The last tests call LinkPolicy and DesktopLinkOpener.StartInfoFor
 * directly, so they examine the verdict or the process settings without starting a program.
 */
using PocketArcade.Engine;

namespace Game.Tests.bridge_menu;

public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.com/more-games")]
    [InlineData("instagram://user?username=")]
    [InlineData("fb://page/1234567890")]
    [InlineData("HTTPS://example.com/")]
    public void Links_of_the_settings_schemes_are_handed_to_the_opener(string link)
    {
        using var host = new HeadlessHost();
        var opener = new RecordingLinkOpener();
        // Set before Open is called, so an accepted link lands in a list and no browser starts.
        host.Runtime.Links.Opener = opener;

        Assert.True(host.Runtime.Links.Open(link));
        Assert.Equal([link], opener.Opened);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("http://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    [InlineData("instagram:user")]
    [InlineData("https:///no-host")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--version")]
    [InlineData("https://example.com/\u0000")]
    public void Other_links_are_refused_and_logged(string? link)
    {
        using var host = new HeadlessHost();
        var opener = new RecordingLinkOpener();
        host.Runtime.Links.Opener = opener;
        // Capture starts after the setup, so the single line expected below can come only from
        // Open.
        using var log = Log.Capture();

        Assert.False(host.Runtime.Links.Open(link));
        Assert.Empty(opener.Opened);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("refused", line.Message);
        // One of the inputs contains a line break, which must not reach the log as it is and split
        // the entry in two.
        Assert.DoesNotContain('\n', line.Message);
    }

    [Fact]
    public void An_address_of_the_app_opens_in_the_app_and_never_reaches_the_opener()
    {
        using var host = new HeadlessHost();
        var opener = new RecordingLinkOpener();
        host.Runtime.Links.Opener = opener;
        var opened = 0;
        host.Runtime.Links.AddInApp("pocket-arcade://game/arcade", () => opened++);

        Assert.True(host.Runtime.Links.Open("pocket-arcade://game/arcade"));
        Assert.Equal(1, opened);
        Assert.Empty(opener.Opened);
        // Registration takes only the app's own scheme, and needs an address after it.
        Assert.Throws<ArgumentException>(() => host.Runtime.Links.AddInApp("https://example.com/", () => { }));
        Assert.Throws<ArgumentException>(() => host.Runtime.Links.AddInApp("pocket-arcade://", () => { }));
    }

    [Theory]
    [InlineData("pocket-arcade://game/nothing")]
    [InlineData("pocket-arcade://game/arcade/../../etc")]
    [InlineData("pocket-arcade://game/arcade?x=1")]
    [InlineData("POCKET-ARCADE://game/arcade")]
    [InlineData("pocket-arcade://game/arcade\n")]
    [InlineData("javascript:alert(1)")]
    public void A_hostile_or_unknown_link_still_goes_through_the_link_policy(string link)
    {
        using var host = new HeadlessHost();
        var opener = new RecordingLinkOpener();
        host.Runtime.Links.Opener = opener;
        var opened = 0;
        host.Runtime.Links.AddInApp("pocket-arcade://game/arcade", () => opened++);
        using var log = Log.Capture();

        // In-app addresses match exactly: a query, a longer path, a trailing line break or
        // capitals in the scheme all miss the registered one. The miss is then judged like any
        // other link, and the callback stays unused.
        Assert.False(host.Runtime.Links.Open(link));
        Assert.Equal(0, opened);
        Assert.Empty(opener.Opened);
        Assert.Contains("refused", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_very_long_link_is_refused()
    {
        // The prefix has 20 characters, so the link is 20 over MaxLength and its length is the
        // only thing wrong with it.
        Assert.False(LinkPolicy.IsAllowed("https://example.com/" + new string('a', LinkPolicy.MaxLength), out var reason));
        Assert.Contains("longer", reason);
    }

    [Theory]
    [InlineData(DesktopLinkOpener.Desktop.Linux, "xdg-open")]
    [InlineData(DesktopLinkOpener.Desktop.MacOS, "open")]
    public void On_Linux_and_macOS_the_desktop_opener_gets_the_link_as_its_one_argument(DesktopLinkOpener.Desktop desktop, string program)
    {
        // Characters a shell would act on reach the opener untouched, because no shell is involved.
        const string link = "https://example.com/$(id);x=`y`&z='1'|w";
        var info = DesktopLinkOpener.StartInfoFor(link, desktop)!;

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // Entries of ArgumentList are passed as separate arguments, so one entry keeps the whole
        // link together. Arguments must stay empty, because .NET refuses to start a process with
        // both filled in.
        Assert.Equal([link], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void On_Windows_only_web_links_go_to_the_shell()
    {
        var web = DesktopLinkOpener.StartInfoFor("https://example.com/", DesktopLinkOpener.Desktop.Windows)!;
        // With UseShellExecute on, FileName may be a document or address, which Windows opens with
        // the program registered for it.
        Assert.True(web.UseShellExecute);
        Assert.Equal("https://example.com/", web.FileName);
        Assert.Empty(web.ArgumentList);

        // Null means there is nothing to start: app schemes get no process on Windows.
        Assert.Null(DesktopLinkOpener.StartInfoFor("instagram://user?username=x", DesktopLinkOpener.Desktop.Windows));
        Assert.Null(DesktopLinkOpener.StartInfoFor("fb://page/1", DesktopLinkOpener.Desktop.Windows));
    }
}
