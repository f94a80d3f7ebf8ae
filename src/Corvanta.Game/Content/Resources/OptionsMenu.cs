using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Sound;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Builds the options screen of the menu UI: music and effect volume sliders, one button per
/// quality level, and Save, Back and Reset along the bottom. The sliders run in mixer decibels
/// from <see cref="QuietestDb"/> (a hundredth of full amplitude, next to silent) to 0 dB; over
/// that span each step of the slider sounds about as loud a change as the last.
/// </summary>
public static class OptionsMenu
{
    public const string ScreenName = "OptionsScreen";
    public const float QuietestDb = -40f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 FootButton = new(320, 96);

    public static OptionsScreen Build(World world, Transform parent)
    {
        var screen = UiKit.Full(world, parent, ScreenName);
        screen.AddComponent<UIImage>(i => i.Color = UiKit.Dim with { A = 0.85f }); // swallows clicks meant for what is behind
        var card = UiKit.Image(world, screen.Transform, "Card", Centre, Vector2.Zero, new Vector2(1600, 1000), UiKit.Card, 36f);
        UiKit.Image(world, card.Transform, "Edge", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(1600, 12), UiKit.CardEdge, 6f);
        UiKit.Label(world, card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 100), 84, UIColor.White, "OPTIONS");
        var left = UiKit.Node(world, card.Transform, "Settings", new Vector2(0f, 0.5f), new Vector2(420, -20), new Vector2(760, 700));

        Heading(world, left.Transform, "SoundHeading", 310, "SOUND");
        var music = VolumeRow(world, left.Transform, "Music", 230, "MUSIC");
        var effects = VolumeRow(world, left.Transform, "Effects", 130, "EFFECTS");

        Heading(world, left.Transform, "QualityHeading", 30, "QUALITY");
        var names = world.Platform.Quality.Names;
        var buttons = new List<PushButton>();
        const float qualityWidth = 230f, gap = 20f;
        var rowStart = -(names.Count - 1) * (qualityWidth + gap) * 0.5f;
        for (var i = 0; i < names.Count; i++)
        {
            var at = new Vector2(rowStart + i * (qualityWidth + gap), -50);
            var button = UiKit.Button(world, left.Transform, "Quality" + names[i], at, new Vector2(qualityWidth, 84), names[i].ToUpperInvariant());
            var mark = UiKit.Image(world, left.Transform, "Quality" + names[i] + "Chosen", Centre, at + new Vector2(0, -58), new Vector2(qualityWidth - 40, 8), UiKit.Gold, 4f);
            button.Owner.AddComponent<ChosenMark>(m => { m.control = button; m.mark = mark.Owner; });
            buttons.Add(button);
        }

        var adsRow = AdsRow(world, left.Transform, -165, out var adsSwitch, out var consent);

        effects.Navigation = NavigationMode.Explicit;
        effects.NavigateUp = music;
        screen.AddComponent<RowEntryNavigation>(n => { n.from = effects; n.row.AddRange(buttons); });

        var mixers = world.Resources.Load<GameMixers>(SoundBank.MixersPath);
        var configuration = screen.AddComponent<ConfigurationClass>(c =>
        {
            // A fresh install plays at full volume; the quality default only counts where no first start stored one.
            c.asin_sound = 0f;
            c.asin_SFX = 0f;
            c.resolutionChoiceIndex = ConfigurationClass.FirstRunQuality;
            c.audioMixer_SFX = mixers?.Effects ?? world.Audio.FindMixer(SoundBank.EffectsMixerName);
            c.audioMixer_Sound = mixers?.Music ?? world.Audio.FindMixer(SoundBank.MusicMixerName);
            c.audioLevelSlider = music;
            c.audioFXLevelSlider = effects;
            c.qualityBtns.AddRange(buttons);
        });
        for (var i = 0; i < buttons.Count; i++)
        {
            var level = i;
            buttons[i].Clicked += () => configuration.Quality(level);
        }

        // Opening the screen puts the stored sound settings (or the first run's) in force.
        screen.AddComponent<ConnectWithUsButton>(c => c.OptionClass = configuration);
        var options = screen.AddComponent<OptionsScreen>(o => o.configuration = configuration);
        // The music slider is the first thing selected: arrows move along it at once.
        var menu = screen.AddComponent<ScreenMenu>(m => { m.inputGuard = 0.2f; m.firstSelected = music; });
        var foot = UiKit.Node(world, card.Transform, "Foot", new Vector2(0.5f, 0f), new Vector2(0, 115), new Vector2(1200, 100));
        menu.Add(UiKit.Button(world, foot.Transform, "SaveButton", new Vector2(-360, 0), FootButton, "SAVE"), options.Save);
        menu.Add(UiKit.Button(world, foot.Transform, "BackButton", new Vector2(0, 0), FootButton, "BACK"), options.Back);
        menu.Add(UiKit.Button(world, foot.Transform, "ResetButton", new Vector2(360, 0), FootButton, "RESET"), options.ResetSettings);
        menu.Add(adsSwitch, adsRow.Toggle);
        menu.Add(consent, adsRow.Consent);
        Links(world, card.Transform, menu);
        Controls(world, card.Transform, menu, options);
        options.settingsCard = card.Owner;
        options.bindings = KeyBindingsMenu.Build(world, screen.Transform, options);
        UiKit.Label(world, card.Transform, "Keys", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1500, 50), 30, UiKit.Muted with { A = 0.8f },
            "Arrows choose and move a slider, Return confirms, Esc goes back without saving", bold: false);
        screen.SetActive(false);
        // The card and the key list in its place fill the window up to the banner's corner
        // (added hidden, so building the screen leaves the banner alone).
        screen.AddComponent<AdsScripts.SmallBannerPlace>(p => { p.roomForBanner = false; p.restoreOnLeave = true; });
        return options;
    }

    /// <summary>Rate, more games, privacy and share at the card's upper right, with their toast line under it.</summary>
    private static void Links(World world, Transform card, ScreenMenu menu)
    {
        var corner = new Vector2(1f, 1f);
        var toast = UiKit.Label(world, card, "LinksToast", corner, new Vector2(-40, -300), new Vector2(340, 80), 24, UiKit.Muted, "", bold: false);
        toast.WordWrap = true;
        var urls = card.Owner.AddComponent<GameURLs>(g => g.toast = toast);
        var captions = (ReadOnlySpan<string>)["RATE", "MORE GAMES", "PRIVACY", "SHARE"];
        Action[] choices = [urls.RateOurProduct, urls.ExtraGames, urls.PlayRules, urls.GameSharing];
        // Two by two, clear of the title and the sliders' values.
        var block = UiKit.Node(world, card, "Links", corner, new Vector2(-210, -150), Vector2.Zero);
        for (var i = 0; i < captions.Length; i++)
        {
            var button = UiKit.Button(world, block.Transform, captions[i].Replace(" ", "") + "Link", new Vector2(i % 2 == 0 ? -85 : 85, i < 2 ? 0 : -76), new Vector2(158, 64), captions[i]);
            if (button.Transform.Find("Text")?.Owner.GetComponent<UILabel>() is { } label) label.FontSize = 24;
            menu.Add(button, choices[i]);
        }
    }

    /// <summary>The right-hand column, under the links: when the touch controls show, and the full-screen switch.</summary>
    private static void Controls(World world, Transform card, ScreenMenu menu, OptionsScreen options)
    {
        var column = UiKit.Node(world, card, "Controls", new Vector2(1f, 0.5f), new Vector2(-30, -20), new Vector2(340, 520));
        Heading(world, column.Transform, "ControlsHeading", 175, "CONTROLS", 340);
        var touch = OptionRow(world, column.Transform, "TouchControls", 118, "TOUCH CONTROLS", out var touchCaption);
        options.touchControls = touch.Owner.AddComponent<TouchControlsOption>(o => o.caption = touchCaption);
        menu.Add(touch, options.touchControls.Next);
        var full = OptionRow(world, column.Transform, "FullScreen", -12, "FULLSCREEN", out var fullCaption);
        var fullOption = full.Owner.AddComponent<FullScreenOption>(o => { o.button = full; o.caption = fullCaption; });
        menu.Add(full, fullOption.Toggle);
        var keys = OptionRow(world, column.Transform, "Bindings", -140, "KEYS AND GAMEPAD", out var keysCaption);
        keysCaption.Text = "CHANGE";
        options.bindingsButton = keys;
        menu.Add(keys, options.ShowBindings);
    }

    /// <summary>Under the quality buttons: the ads switch and the button that opens the consent form again.</summary>
    private static AdsOption AdsRow(World world, Transform parent, float y, out PushButton adsSwitch, out PushButton consent)
    {
        var title = UiKit.Label(world, parent, "AdsTitle", Centre, new Vector2(-270, y), new Vector2(220, 60), 36, UiKit.Muted, "ADS", bold: false);
        title.Alignment = TextAlign.Left;
        adsSwitch = UiKit.Button(world, parent, "AdsButton", new Vector2(-20, y), new Vector2(230, 80), AdsOption.On);
        var caption = adsSwitch.Transform.Find("Text")!.Owner.GetComponent<UILabel>()!;
        caption.FontSize = 36;
        consent = UiKit.Button(world, parent, "AdsConsentButton", new Vector2(250, y), new Vector2(250, 80), "CONSENT");
        if (consent.Transform.Find("Text")?.Owner.GetComponent<UILabel>() is { } label) label.FontSize = 32;
        return adsSwitch.Owner.AddComponent<AdsOption>(o => o.caption = caption);
    }

    /// <summary>A title with a button under it showing the current choice.</summary>
    private static PushButton OptionRow(World world, Transform parent, string name, float y, string title, out UILabel caption)
    {
        var t = UiKit.Label(world, parent, name + "Title", Centre, new Vector2(0, y), new Vector2(340, 50), 32, UiKit.Muted, title, bold: false);
        t.Alignment = TextAlign.Left;
        var button = UiKit.Button(world, parent, name + "Button", new Vector2(-30, y - 62), new Vector2(260, 80), "");
        caption = button.Transform.Find("Text")!.Owner.GetComponent<UILabel>()!;
        caption.FontSize = 36;
        return button;
    }

    private static void Heading(World world, Transform parent, string name, float y, string text, float width = 760)
    {
        var label = UiKit.Label(world, parent, name, Centre, new Vector2(0, y), new Vector2(width, 50), 36, UiKit.Gold, text);
        label.Alignment = TextAlign.Left;
    }

    /// <summary>A titled slider with its percentage; the slider shows the gold ring while selected.</summary>
    private static UISlider VolumeRow(World world, Transform parent, string name, float y, string title)
    {
        var t = UiKit.Label(world, parent, name + "Title", Centre, new Vector2(-270, y), new Vector2(220, 60), 36, UiKit.Muted, title, bold: false);
        t.Alignment = TextAlign.Left;
        var trackSize = new Vector2(400, 36);
        var ringSize = trackSize + new Vector2(24, 24);
        var ring = UiKit.Image(world, parent, name + "SliderRing", Centre, new Vector2(60, y), ringSize, UiKit.Gold with { A = 0.4f }, ringSize.Y * 0.5f);
        ring.Owner.SetActive(false);
        var obj = UiKit.Node(world, parent, name + "Slider", Centre, new Vector2(60, y), trackSize);
        var track = obj.AddComponent<UIImage>(i => { i.Color = UiKit.ButtonFace; i.CornerRadius = trackSize.Y * 0.5f; });
        var fill = UiKit.Full(world, obj.Transform, "Fill");
        fill.AddComponent<UIImage>(i => { i.Color = UiKit.Gold with { A = 0.85f }; i.CornerRadius = trackSize.Y * 0.5f; i.RaycastTarget = false; });
        var handleArea = UiKit.Full(world, obj.Transform, "HandleArea");
        var handle = UiKit.Image(world, handleArea.Transform, "Handle", Centre, Vector2.Zero, new Vector2(52, 52), UIColor.White, 26f);
        var tints = ControlTints.Default with { Highlighted = UIColor.White, Selected = UIColor.White };
        var slider = obj.AddComponent<UISlider>(s =>
        {
            s.MinValue = QuietestDb;
            s.MaxValue = 0f;
            s.NavigationStep = 0.05f;
            s.FillRect = UIRect.Of(fill);
            s.HandleRect = handle.Rect;
            s.TargetGraphic = track;
            s.Tints = tints;
        });
        obj.AddComponent<MenuButtonLook>(l => { l.control = slider; l.face = track; l.ring = ring.Owner; });
        var value = UiKit.Label(world, parent, name + "Value", Centre, new Vector2(330, y), new Vector2(120, 60), 36, UIColor.White, "");
        value.Alignment = TextAlign.Right;
        obj.AddComponent<VolumeReadout>(r => { r.slider = slider; r.label = value; });
        return slider;
    }
}
