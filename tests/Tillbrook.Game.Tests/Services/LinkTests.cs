using Tillbrook.Game.Services;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Services;

public sealed class LinkTests
{
    [Theory]
    [InlineData("https://tillbrook.example.org/", true)]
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

    [Fact]
    public void Rating_opens_the_store_page_of_the_package_setting()
    {
        var host = new TestHost();
        host.World.Services.Settings.StorePackage = "org.example.farm";
        host.LoadScene("Menu").StepSeconds(1.1f).Tap("BtnRate");
        Assert.True(host.Logged("Ready to Rate!"));
        Assert.Equal(new[] { "market://details?id=org.example.farm" }, host.UrlOpener.Opened);
    }

    [Fact]
    public void Without_an_opener_there_is_a_warning_and_a_notice()
    {
        var host = new TestHost();
        host.UrlOpener.Available = false;
        host.LoadScene("Main Menu1").Step();
        host.World.Services.Settings.AdsEnabled = false;
        host.FindComponent<InfoButton>().myInfoButton();
        host.Step();
        Assert.Contains(host.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("https://tillbrook.example.org/", StringComparison.Ordinal));
        Assert.Equal("Could not open https://tillbrook.example.org/", host.World.Services.Notices.Current);
        Assert.True(host.World.Find(NoticeTemplate) != null);
    }

    const string NoticeTemplate = "ServiceNotice";

    [Theory]
    [InlineData("https://tillbrook.example.org/farm", 1)]
    [InlineData("", 0)]
    public void A_link_button_clicks_then_opens_its_address_after_its_delay(string url, int opened)
    {
        var host = new TestHost();
        host.World.Services.Settings.AdsEnabled = false;
        host.LoadScene("Main Menu1").Step();
        host.FindComponent<OrvButtonOpenURL>().urlName = url;
        host.Tap("BtnLink");
        Assert.Contains(host.PlayedSounds, s => s.Clip == "farm_click");
        host.StepSeconds(0.4f);
        Assert.Empty(host.UrlOpener.Opened);
        host.StepSeconds(0.2f);
        Assert.Equal(opened, host.UrlOpener.Opened.Count);
    }
}
