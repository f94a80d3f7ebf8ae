/*
 * Covers the buttons that leave the game or raise a notice: store and privacy links, sharing, the
 * coming-soon notice, the shop pop-up, and the same links on the options screen. A recording
 * browser and share bridge take the place of the real ones, so the tests compare the exact
 * addresses and steps asked of the platform. The first class builds single components by hand and
 * steps the World to check their timing. The second registers the game's content, loads the main
 * menu scene and clicks the buttons found there.
 */
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Menus;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts;

namespace Corvanta.Game.Tests.Services;

public sealed class LinksAndPopupsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly RecordingBrowser browser = new();
    private readonly FixedDeviceInfo device = new() { PackageId = "games.corvanta.build7" };

    /// <summary>
    /// The developer name holds a space on purpose, so the address built from it shows whether it
    /// is escaped.
    /// </summary>
    private static readonly StoreLinks Links = new()
    {
        AppDetailsAddress = "https://store.example/apps/details",
        DeveloperAddress = "https://store.example/apps/developer",
        DeveloperName = "Corvanta Studio",
        PrivacyPolicyAddress = "https://corvanta.example/privacy",
    };

    public LinksAndPopupsTests()
    {
        GameStatics.ResetForLaunch();
        world.Platform.Browser = browser;
        world.Platform.Device = device;
    }

    public void Dispose() => world.Dispose();

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    /// <summary>
    /// A valid file to damage one field at a time. One address is plain http, so both permitted
    /// schemes occur in it.
    /// </summary>
    private const string GoodFile = """
        { "appDetailsAddress": "https://store.example/apps/details", "developerAddress": "http://store.example/dev",
          "developerName": "Corvanta Studio", "privacyPolicyAddress": "https://corvanta.example/privacy" }
        """;

    /// <summary>
    /// The rows cover a wrong scheme, a script, a local file, an address with no scheme and one
    /// with a raw space. The error must open with the file and the field, so whoever edits the
    /// content can find the entry.
    /// </summary>
    [Theory]
    [InlineData("privacyPolicyAddress", "ftp://corvanta.example/privacy")]
    [InlineData("privacyPolicyAddress", "javascript:alert(1)")]
    [InlineData("appDetailsAddress", "file:///etc/passwd")]
    [InlineData("developerAddress", "store.example/dev")]
    [InlineData("appDetailsAddress", "https://store.example/a b")]
    public void A_link_that_is_not_an_http_or_https_address_is_refused_with_a_named_content_error(string field, string address)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(GoodFile)!;
        json[field] = address;

        var e = Assert.Throws<ContentException>(() => StoreLinksFile.Parse(json.ToJsonString()));

        Assert.StartsWith($"content/links.json: {field}: ", e.Message);
        Assert.Contains("not an http or https address", e.Message);
    }

    [Fact]
    public void The_shipped_links_file_is_valid_and_read_once()
    {
        var links = StoreLinksFile.Shipped(world);
        Assert.NotNull(links);
        // The second call has to return the same instance, which shows that the file is not parsed
        // again.
        Assert.Same(links, StoreLinksFile.Shipped(world));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Rate_more_games_and_privacy_open_their_pages_and_the_rate_page_names_the_running_build()
    {
        var urls = world.CreateObject("Links").AddComponent<GameURLs>(g => g.links = Links);

        urls.RateOurProduct();
        // The package id changes between two presses, and the second address must carry the new
        // one. GameURLs therefore has to read the id at the press and not keep it from creation.
        device.PackageId = "games.corvanta.build8";
        urls.RateOurProduct();
        urls.ExtraGames();
        urls.PlayRules();

        Assert.Equal(
        [
            "https://store.example/apps/details?id=games.corvanta.build7",
            "https://store.example/apps/details?id=games.corvanta.build8",
            "https://store.example/apps/developer?id=Corvanta%20Studio",
            "https://corvanta.example/privacy",
        ], browser.Opened);
    }

    /// <summary>A platform that says what it did with a share, as the desktop does.</summary>
    private sealed class NoticeShareBridge : ShareBridge
    {
        /// <summary>
        /// Sends the shared text back as the notice, so the test can follow it into the toast. The
        /// list of steps comes from the base class, since nothing is recorded here.
        /// </summary>
        protected override void Deliver(ShareIntent intent) => RaiseNotice("copied: " + SharedText(intent));
    }

    [Fact]
    public void Share_sends_the_share_text_step_by_step_and_the_toast_says_what_the_platform_did_for_a_while()
    {
        var bridge = new NoticeShareBridge();
        world.Platform.Share = bridge;
        var toast = world.CreateObject("Toast").AddComponent<UILabel>();
        var urls = world.CreateObject("Links").AddComponent<GameURLs>(g => { g.links = Links; g.toast = toast; });

        urls.GameSharing();

        // Compared character for character: the fixed wording followed by the same details link
        // the rate button opens, with the running package id.
        const string text = "I am playing Corvanta, Downlaod if From : https://store.example/apps/details?id=games.corvanta.build7";
        Assert.Equal(
        [
            "new android.content.Intent()",
            "android.content.Intent.ACTION_SEND",
            "android.content.Intent.setAction(\"android.intent.action.SEND\")",
            "android.content.Intent.setType(\"text/plain\")",
            "android.content.Intent.EXTRA_SUBJECT",
            "android.content.Intent.putExtra(\"android.intent.extra.SUBJECT\", \"Share\")",
            "android.content.Intent.EXTRA_TEXT",
            $"android.content.Intent.putExtra(\"android.intent.extra.TEXT\", \"{text}\")",
            "currentActivity.startActivity(intent)",
        ], bridge.Steps);
        Assert.Equal("copied: " + text, toast.Text);
        // The toast is emptied, not hidden, once ToastSeconds have passed; the extra 0.2 s keeps
        // the check clear of the exact frame.
        Run(GameURLs.ToastSeconds + 0.2f);
        Assert.Equal("", toast.Text);
    }

    [Fact]
    public void Two_store_presses_two_seconds_apart_keep_the_notice_up_until_three_seconds_after_the_second()
    {
        var notice = world.CreateObject("SoonArrivalText");
        var animator = notice.AddComponent<Animator>(a => a.Controller = ComingSoonPop.Controller());
        notice.SetActive(false);
        var urls = world.CreateObject("Links").AddComponent<GameURLs>(g => { g.links = Links; g.SoonArrivalText = animator; });

        urls.StoreButton();
        Run(2f);
        urls.StoreButton();
        Assert.Equal(0f, animator.StateTime, 2); // the animation starts over
        // This is 4.5 s after the first press and 2.5 s after the second. A hide still pending
        // from the first press would have struck at 3 s, so the notice being up shows that the
        // second press replaced it.
        Run(2.5f);
        Assert.True(notice.ActiveSelf);
        // Now 3.1 s after the second press, just past its three seconds.
        Run(0.6f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_shop_pop_up_fades_over_five_seconds_and_a_second_press_restores_it_and_fades_it_twice_as_fast()
    {
        var popup = world.CreateObject("Popup");
        var group = popup.AddComponent<UIGroup>(g => g.Alpha = 0f);
        var announcement = world.CreateObject("Announcement");
        announcement.SetActive(false);
        var shop = world.CreateObject("Shop").AddComponent<PopupMessageForButton>(p => { p.ToastAppearFade = group; p.PendingAnnouncement = announcement; });

        shop.ShopButtonDisappearing();
        // One step of a five-second fade takes off 1/300, leaving about 0.997, which still rounds
        // to 1 at two decimals.
        Assert.Equal(1f, group.Alpha, 2); // the fade takes its first step at once
        Assert.True(announcement.ActiveSelf);
        Run(2f);
        // Two of five seconds are gone: 1 - 2/5 = 0.6.
        Assert.Equal(0.6f, group.Alpha, 1);

        shop.ShopButtonDisappearing();
        Assert.Equal(1f, group.Alpha, 2); // the fade takes its first step at once
        // The second fade loses 0.4 a second, so it lasts 2.5 s. At 2.4 s about 0.04 is left and
        // the announcement is still up; at 2.6 s the alpha is 0 and the announcement is hidden
        // with it.
        Run(2.4f);
        Assert.True(group.Alpha > 0f && announcement.ActiveSelf);
        Run(0.2f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(announcement.ActiveSelf);
        Assert.False(shop.IsDisappearingEffect);
    }

    [Fact]
    public void The_announcement_without_a_fade_stays_up_until_a_fade_hides_it()
    {
        var group = world.CreateObject("Popup").AddComponent<UIGroup>(g => g.Alpha = 0f);
        var announcement = world.CreateObject("Announcement");
        announcement.SetActive(false);
        var shop = world.CreateObject("Shop").AddComponent<PopupMessageForButton>(p => { p.ToastAppearFade = group; p.PendingAnnouncement = announcement; });

        shop.DisappearEffect();
        // Twice the length of a full fade, so a fade started by this call would have ended and
        // hidden the announcement.
        Run(10f);
        Assert.True(announcement.ActiveSelf);
        Assert.True(shop.IsDisappearingEffect);
        Assert.Equal(0f, group.Alpha);
        // The log line is matched exactly as the code writes it, capitals included.
        Assert.True(world.Log.Contains("Fade OUt..True"));
    }

    [Fact]
    public void The_options_screen_puts_the_starting_sound_configuration_in_force_when_it_starts()
    {
        var options = world.CreateObject("Options").AddComponent<ConfigurationClass>();
        world.CreateObject("ConnectWithUs").AddComponent<ConnectWithUsButton>(c => c.OptionClass = options);
        Assert.False(world.Prefs.HasKey(ConfigurationClass.FirstKey));

        // No method is called by hand. The key is missing before this step and present after it,
        // so the components' own start must write it, even with no sliders or mixers wired up.
        world.Step(Frame);

        Assert.Equal(ConfigurationClass.FirstRunDone, world.Prefs.GetInt(ConfigurationClass.FirstKey));
    }
}

public sealed class OptionsScreenLinksTests : IDisposable
{
    private readonly World world = new();
    private readonly RecordingBrowser browser = new();
    private readonly RecordingShareBridge share = new();

    public OptionsScreenLinksTests()
    {
        GameStatics.ResetForLaunch();
        Corvanta.Game.Content.GameBootstrap.Register(world);
        // The recorders go in after the registration and before the scene is loaded, so they are
        // the ones in place when the buttons are clicked.
        world.Platform.Browser = browser;
        world.Platform.Share = share;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_options_screen_carries_the_same_links_and_share_as_the_main_menu()
    {
        world.Scenes.Load(Scripts.UI.UIManager.MainMenuSceneName);
        world.Step(1f / 60);
        // The screen is closed when the menu loads, so the search has to include inactive objects.
        var options = world.FindComponent<Corvanta.Game.Content.Resources.OptionsScreen>(includeInactive: true)!;
        options.Open(null);
        for (var i = 0; i < 30; i++) world.Step(1f / 60); // past the screen's input guard

        // The click order fixes the order expected in browser.Opened. The share button adds
        // nothing there, because it goes through the share bridge.
        foreach (var name in (ReadOnlySpan<string>)["RATELink", "MOREGAMESLink", "PRIVACYLink", "SHARELink"])
            options.Transform.FindDeep(name)!.Owner.GetComponent<PushButton>()!.Click();

        // The expected addresses come from the shipped file and not from literals, so a change of
        // address in the content does not break the test.
        var links = StoreLinksFile.Shipped(world)!;
        Assert.Equal([links.AppDetailsLink(world.Platform.Device.PackageId), links.DeveloperLink, links.PrivacyPolicyAddress], browser.Opened);
        Assert.StartsWith(GameURLs.ShareTextPrefix, share.LastSharedText);
        Assert.NotNull(options.Owner.GetComponent<ConnectWithUsButton>()?.OptionClass);
    }
}
