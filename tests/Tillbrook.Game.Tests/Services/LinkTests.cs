/*
 * Exercises the way an address leaves the game, from the raw OpenUrl call up to the menu buttons
 * that lead to it. Each test drives its own TestHost: it fills in the service settings, loads a
 * scene, taps a button and steps time, then reads the recorded opener calls, log lines, notices
 * and in-game page. The outcomes told apart are an address handed to the opener, a refusal, a page
 * shown inside the game when no address is set, and a warning with a notice when the opener is
 * unavailable.
 */
using Tillbrook.Game.Services;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Services;

public sealed class LinkTests
{
    [Theory]
    [InlineData("https://example.org/", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("market://details?id=org.tillbrook.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file://server/x", false)]
    [InlineData("FILE://server/x", false)]
    [InlineData(@"\\server\share\x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("https://exa mple.org/", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("--help", false)]
    [InlineData("/home/someone", false)]
    [InlineData("", false)]
    public void Only_http_https_and_market_addresses_are_opened(string url, bool opened)
    {
        var host = new TestHost();
        Assert.Equal(opened, host.World.Services.OpenUrl(url));
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), host.UrlOpener.Opened);
        Assert.Equal(!opened, host.LogSink.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("refused to open", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, "", "market://details?id=org.example.farm")]
    [InlineData(false, "https://example.org/tillbrook", "https://example.org/tillbrook")]
    [InlineData(false, "", null)]
    public void Rating_opens_the_store_on_a_phone_the_game_page_on_a_desktop_or_says_thanks_in_the_game(bool store, string gamePage, string? opened)
    {
        var host = new TestHost();
        var settings = host.World.Services.Settings;
        settings.StorePackage = "org.example.farm";
        settings.HasAppStore = store;
        settings.GamePage = gamePage;
        host.LoadScene("Menu").StepSeconds(1.1f).Tap("BtnRate").Step();
        Assert.True(host.Logged("Ready to Rate!"));
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, host.UrlOpener.Opened);
        Assert.Equal(opened == null, host.World.Find(InGamePage.Template) != null);
        if (opened != null) return;
        Assert.Equal(Pages.RateTitle, host.Get<TextLabel>("PageTitle").Text);
        // The page takes the keys: Escape closes it and leaves the menu where it was.
        host.TapKey(Key.Escape).Step();
        Assert.Null(host.World.Find(InGamePage.Template));
        Assert.Equal("Menu", host.ActiveScene);
    }

    [Fact]
    public void Without_an_opener_there_is_a_warning_and_a_notice_below_the_title()
    {
        var host = new TestHost();
        host.UrlOpener.Available = false;
        host.World.Services.Settings.GamePage = "https://example.org/tillbrook";
        host.LoadScene("Menu").StepSeconds(1.1f).Tap("BtnRate").Step();
        Assert.Contains(host.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("https://example.org/tillbrook", StringComparison.Ordinal));
        Assert.Equal("Could not open https://example.org/tillbrook", host.World.Services.Notices.Current);
        var card = host.World.Find(NoticeTemplate)!.Transform.Find("Card")!;
        var title = host.Find("Title").Transform;
        // Half the card's height added to its centre gives its top edge, which must lie more than
        // 0.8 world units below the title's centre.
        Assert.True(card.Position.Y + card.LossyScale.Y / 2f < title.Position.Y - 0.8f, "the notice covers the menu's title");
    }

    const string NoticeTemplate = "ServiceNotice";

    [Theory]
    [InlineData("https://example.org/farm", "", 1)]
    [InlineData("", "https://example.org/news", 1)]
    [InlineData("", "", 0)]
    public void A_link_button_clicks_then_opens_its_address_after_its_delay_or_shows_its_page(string url, string newsPage, int opened)
    {
        var host = new TestHost();
        host.World.Services.Settings.NewsPage = newsPage;
        host.LoadScene("Main Menu1").Step();
        // Set after the scene has loaded, because the component exists only then. With urlName
        // empty the NewsPage setting still gives one opened address; with both empty the page
        // appears.
        host.FindComponent<OrvButtonOpenURL>().urlName = url;
        host.Tap("BtnLink");
        Assert.Contains(host.PlayedSounds, s => s.Clip == "farm_click");
        host.StepSeconds(0.4f);
        // Brackets the delay: nothing is open 0.4 s after the tap, and the result is due by 0.6 s.
        Assert.Empty(host.UrlOpener.Opened);
        host.StepSeconds(0.2f);
        Assert.Equal(opened, host.UrlOpener.Opened.Count);
        Assert.Equal(opened == 0, host.World.Find(InGamePage.Template) != null);
        if (opened == 0) Assert.Equal(Pages.NewsText, host.Get<TextLabel>("PageText").Text);
    }

    [Theory]
    [InlineData("Main Menu1", "BtnInfo", Pages.AboutTitle)]
    [InlineData("Donate", "BtnInfo", Pages.AboutTitle)]
    [InlineData("Donate", "BtnLink", "Game news")]
    public void With_no_address_set_every_link_shows_its_page_in_the_game(string scene, string button, string title)
    {
        var host = new TestHost().LoadScene(scene).StepSeconds(1.5f);
        host.Tap(button).StepSeconds(0.7f);
        Assert.Empty(host.UrlOpener.Opened);
        Assert.Equal(title, host.Get<TextLabel>("PageTitle").Text);
        host.Tap("Close").Step();
        Assert.Null(host.World.Find(InGamePage.Template));
        Assert.Equal(scene, host.ActiveScene);
    }

    [Fact]
    public void No_setting_and_no_content_file_holds_a_placeholder_address()
    {
        // Fresh settings, with nothing assigned, so the links read here are the defaults.
        var settings = new ServiceSettings();
        foreach (var link in new[] { "maker_page", "game_page", "news_page" })
            Assert.DoesNotContain("example", settings.Link(link), StringComparison.OrdinalIgnoreCase);
        var root = ContentLibrary.FindRoot();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
            Assert.False(File.ReadAllText(file).Contains("example.org", StringComparison.OrdinalIgnoreCase), file + " holds a placeholder address");
    }
}
