/*
 * Builds the overlay from code: Build creates a canvas holding a left panel of widgets, a strip of
 * action icons, a framed portrait and one large number. The Rect helper makes and places a UI
 * object, Box adds an image to it and Label adds text; Build then attaches the widget components
 * to the owners of those rects. Handlers change world state directly: the toggle and drop-down
 * write the platform's quality level, and the slider goes through SetMusicVolume to the audio
 * mixers. The portrait is filled in later by a ShowcasePortrait component.
 */
using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Art;

namespace Corvanta.Game.Content.Showcase;

/// <summary>
/// The showcase's overlay: one of every UI widget kind (text at several sizes and with rich
/// text, images with rounded corners and fills, a button, a toggle, a slider, a drop-down, a
/// clipped scroll view, a faded canvas group, a raw image showing a rendered portrait) and the
/// generated action icons.
/// </summary>
public static class ShowcaseUi
{
    /// <summary>The exposed music-volume parameter the slider drives.</summary>
    public const string MusicParameter = "Sound";

    private static readonly UIColor Panel = new(0.08f, 0.09f, 0.12f, 0.78f);
    private static readonly UIColor Widget = new(0.22f, 0.25f, 0.33f, 1f);
    private static readonly UIColor Accent = new(0.95f, 0.62f, 0.18f, 1f);

    public static void Build(World world, SceneObject portraitModel)
    {
        var canvasObject = world.CreateObject("Showcase Canvas");
        canvasObject.AddComponent<UICanvas>();
        var canvas = canvasObject.Transform;

        // Anchored at the canvas's top left, with the pivot defaulting to the same corner, so x
        // counts to the right and negative y counts down. Most positions inside the panel follow
        // the same scheme.
        var panel = Box(world, "Panel", canvas, new Vector2(0, 1), new Vector2(40, -40), new Vector2(640, 1000), Panel, 24f);
        Label(world, "Title", panel, new Vector2(30, -24), new Vector2(580, 90), "Corvanta", 72, bold: true);
        Label(world, "Size 16", panel, new Vector2(30, -118), new Vector2(580, 24), "Front-end showcase: 16 px text for small print", 16);
        Label(world, "Size 24", panel, new Vector2(30, -146), new Vector2(580, 32), "24 px: every widget kind drawn over the 3D view", 24);
        var rich = Label(world, "Rich", panel, new Vector2(30, -186), new Vector2(580, 48),
            "<b>Bold</b>, <color=#ffb030>colour</color> and <size=44>size</size> tags", 32);
        rich.RichText = true;

        // Button: its label counts the clicks.
        var button = Box(world, "Button", panel, new Vector2(0, 1), new Vector2(30, -250), new Vector2(280, 70), Widget, 14f);
        var buttonLabel = Label(world, "Button Label", button, Vector2.Zero, new Vector2(280, 70), "Click me", 30, bold: true);
        var push = button.Owner.AddComponent<PushButton>();
        // Box has already put a UIImage on the owner; the button, toggle, slider and drop-down use
        // such an image as their target graphic.
        push.TargetGraphic = button.Owner.GetComponent<UIImage>();
        // Captured by the handler below, so the count lives as long as the button and starts at 0
        // with each Build. It is raised before the comparison: the first click reads "Clicked
        // once", the second "Clicked 2 times".
        var clicks = 0;
        push.Clicked += () => buttonLabel.Text = ++clicks == 1 ? "Clicked once" : $"Clicked {clicks} times";

        // Toggle: shadows and particles on or off through the quality level.
        var toggleBox = Box(world, "Toggle", panel, new Vector2(0, 1), new Vector2(340, -258), new Vector2(54, 54), Widget, 10f);
        var check = Box(world, "Checkmark", toggleBox, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30), Accent, 6f, pivot: new Vector2(0.5f, 0.5f));
        Label(world, "Toggle Label", panel, new Vector2(408, -258), new Vector2(220, 54), "Shadows", 28, TextAlign.Left);
        var toggle = toggleBox.Owner.AddComponent<UIToggle>();
        toggle.TargetGraphic = toggleBox.Owner.GetComponent<UIImage>();
        toggle.Checkmark = check.Owner.GetComponent<UIImage>();
        // Ticked before the handler is attached, so building the overlay leaves the current
        // quality level as it is.
        toggle.SetOnSilently(true);
        // Levels are indices into Names, lowest first: with four names, on selects 3 and off
        // selects 0.
        toggle.ValueChanged += on => world.Platform.Quality.Level = on ? world.Platform.Quality.Names.Count - 1 : 0;

        // Slider: the music mixer's exposed volume, in decibels from a linear 0..1.
        Label(world, "Slider Label", panel, new Vector2(30, -340), new Vector2(300, 40), "Music volume", 28, TextAlign.Left);
        var valueLabel = Label(world, "Slider Value", panel, new Vector2(480, -340), new Vector2(130, 40), "80 %", 28, TextAlign.Right);
        var track = Box(world, "Slider", panel, new Vector2(0, 1), new Vector2(30, -392), new Vector2(580, 20), Widget, 10f);
        var fill = Box(world, "Fill", track, new Vector2(0, 0), Vector2.Zero, new Vector2(0, 20), Accent, 10f, pivot: new Vector2(0, 0));
        // Box pins both anchors to one corner, so the upper one is opened afterwards to span the
        // track, and the fixed size is cleared because the anchors now give the extent.
        fill.AnchorMax = new Vector2(1, 1);
        fill.SizeDelta = Vector2.Zero;
        var handle = Box(world, "Handle", track, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(36, 36), new UIColor(0.95f, 0.95f, 0.97f), 18f, pivot: new Vector2(0.5f, 0.5f));
        var slider = track.Owner.AddComponent<UISlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.Owner.GetComponent<UIImage>();
        slider.ValueChanged += v =>
        {
            valueLabel.Text = $"{MathF.Round(v * 100)} %";
            SetMusicVolume(world, v);
        };
        // Assigned after the handler is attached, so a change event from this assignment reaches
        // both the label and the mixers.
        slider.Value = 0.8f;

        // Drop-down: the same quality levels by name.
        Label(world, "Dropdown Label", panel, new Vector2(30, -440), new Vector2(300, 56), "Quality", 28, TextAlign.Left);
        var dropBox = Box(world, "Dropdown", panel, new Vector2(0, 1), new Vector2(330, -440), new Vector2(280, 56), Widget, 12f);
        var caption = Label(world, "Caption", dropBox, Vector2.Zero, new Vector2(280, 56), "", 28);
        var dropdown = dropBox.Owner.AddComponent<UIDropdown>();
        dropdown.TargetGraphic = dropBox.Owner.GetComponent<UIImage>();
        dropdown.CaptionLabel = caption;
        // Options are added in the order of Names, so an option's index is also its quality level;
        // the handler below relies on this when it stores the index unchanged.
        foreach (var name in world.Platform.Quality.Names) dropdown.Options.Add(name);
        dropdown.SetValueSilently(world.Platform.Quality.Level);
        // The caption label was built with empty text, so it is filled in here after the silent
        // selection.
        dropdown.ShowCaption();
        dropdown.ValueChanged += level => world.Platform.Quality.Level = level;

        // Scroll view: twelve rows in a viewport that shows four, scrolled part way.
        Label(world, "Scroll Label", panel, new Vector2(30, -516), new Vector2(580, 36), "Scroll view (drag it)", 24, TextAlign.Left);
        var viewport = Box(world, "Scroll View", panel, new Vector2(0, 1), new Vector2(30, -556), new Vector2(580, 230), new UIColor(0.03f, 0.04f, 0.06f, 0.85f), 12f);
        viewport.ClipsChildren = true;
        // Twelve rows at a pitch of 60 make the content 720 tall against a viewport of 230,
        // leaving 490 to scroll. The row count and pitch are repeated in the loop below and have
        // to change together with this size.
        var content = Rect(world, "Content", viewport.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(580, 12 * 60));
        for (var i = 0; i < 12; i++)
        {
            // Each row is 52 high with a gap of 8. The last one (i = 11) starts 666 down and ends
            // at 718, just inside the content's 720.
            var row = Box(world, "Row " + (i + 1), content, new Vector2(0, 1), new Vector2(10, -6 - i * 60), new Vector2(560, 52),
                i % 2 == 0 ? Widget : new UIColor(0.17f, 0.19f, 0.25f), 8f);
            Label(world, "Row Label", row, new Vector2(16, 0), new Vector2(540, 52), $"Wave {i + 1}: {3 + i * 2} enemies", 26, TextAlign.Left);
        }
        var scroll = viewport.Owner.AddComponent<UIScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // Set after Content, since a normalized position has meaning just in relation to the
        // content's overflow.
        scroll.VerticalNormalizedPosition = 0.7f;

        // Image fills and a faded canvas group.
        var ring = Box(world, "Cooldown", panel, new Vector2(0, 1), new Vector2(30, -810), new Vector2(150, 150), Accent, 75f);
        var ringImage = ring.Owner.GetComponent<UIImage>()!;
        ringImage.Fill = ImageFill.Radial;
        ringImage.FillAmount = 0.7f;
        var bar = Box(world, "Health", panel, new Vector2(0, 1), new Vector2(210, -830), new Vector2(400, 34), new UIColor(0.85f, 0.2f, 0.2f), 8f);
        var barImage = bar.Owner.GetComponent<UIImage>()!;
        barImage.Fill = ImageFill.Horizontal;
        barImage.FillAmount = 0.62f;
        var faded = Box(world, "Canvas Group", panel, new Vector2(0, 1), new Vector2(210, -886), new Vector2(400, 60), Widget, 12f);
        faded.Owner.AddComponent<UIGroup>().Alpha = 0.45f;
        Label(world, "Faded Label", faded, Vector2.Zero, new Vector2(400, 60), "Canvas group at 45 %", 26);

        // The generated action icons along the bottom.
        if (!world.Resources.Contains(ActionIcons.PathPrefix + IconPainter.Actions[0])) ActionIcons.Register(world.Resources);
        // The width follows the number of actions: slots of 88 sit at a pitch of 104 after a left
        // margin of 24. Six actions would give 648, with the last slot ending at 632. The
        // bottom-right pivot makes the strip grow to the left.
        var strip = Box(world, "Icons", canvas, new Vector2(1, 0), new Vector2(-40, 40), new Vector2(IconPainter.Actions.Length * 104 + 24, 128), Panel, 20f, pivot: new Vector2(1, 0));
        for (var i = 0; i < IconPainter.Actions.Length; i++)
        {
            var action = IconPainter.Actions[i];
            var slot = Box(world, action, strip, new Vector2(0, 0.5f), new Vector2(24 + i * 104, 0), new Vector2(88, 88), Widget, 16f, pivot: new Vector2(0, 0.5f));
            var icon = Box(world, "Icon" + action, slot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72), UIColor.White, 0f, pivot: new Vector2(0.5f, 0.5f));
            icon.Owner.GetComponent<UIImage>()!.Sprite = world.Resources.Load<Sprite>(ActionIcons.PathPrefix + action);
        }

        // A portrait rendered from the figure, shown as a raw image.
        var frame = Box(world, "Portrait Frame", canvas, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 360), Panel, 20f, pivot: new Vector2(1, 1));
        Label(world, "Portrait Label", frame, new Vector2(0, -300), new Vector2(300, 60), "Portrait", 30, bold: true);
        var portrait = Rect(world, "Portrait", frame.Transform, new Vector2(0, 1), new Vector2(20, -20), new Vector2(260, 260));
        var raw = portrait.Owner.AddComponent<UIRawImage>();
        // The rendering waits for this component's OnStarted, which does nothing if Model or
        // Target is null; both are therefore set in the callback, and the raw image has to exist
        // first.
        portrait.Owner.AddComponent<ShowcasePortrait>(p => { p.Model = portraitModel; p.Target = raw; });

        // Rich text is switched on because the string carries bold tags, which are meant as
        // formatting and not as characters to show.
        Label(world, "Big", canvas, new Vector2(-40, -420), new Vector2(900, 140), "<b>120</b>", 120, TextAlign.Right, anchor: new Vector2(1, 1), pivot: new Vector2(1, 1)).RichText = true;
    }

    /// <summary>Sets every mixer's exposed music volume; a linear 0..1 slider reads better than decibels.</summary>
    public static void SetMusicVolume(World world, float linear)
    {
        // Clamped first, so input outside 0..1 behaves like the nearest end of the slider.
        var db = Decibels.FromLinear(Math.Clamp(linear, 0f, 1f));
        var mixers = world.Audio.Mixers;
        // The TryGetFloat probe skips mixers that do not expose the parameter; with no mixers at
        // all the call has no effect.
        for (var i = 0; i < mixers.Count; i++)
            if (mixers[i].TryGetFloat(MusicParameter, out _)) mixers[i].SetFloat(MusicParameter, db);
    }

    /// <summary>
    /// Creates the object and places its rect relative to a single anchor point, which makes size
    /// the full width and height. A missing pivot takes the anchor's value: anchor (1, 1) with
    /// position (-40, -40) puts the top-right corner 40 in from the parent's top and right edges.
    /// </summary>
    private static UIRect Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = world.CreateObject(name, parent);
        var rect = UIRect.Of(obj);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static UIRect Box(World world, string name, UIRect parent, Vector2 anchor, Vector2 position, Vector2 size, UIColor color, float corner, Vector2? pivot = null) =>
        Box(world, name, parent.Transform, anchor, position, size, color, corner, pivot);

    /// <summary>
    /// Adds a UIImage in every case, even for a plain background; Build's later image lookups on a
    /// box's owner depend on that.
    /// </summary>
    private static UIRect Box(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, UIColor color, float corner, Vector2? pivot = null)
    {
        var rect = Rect(world, name, parent, anchor, position, size, pivot);
        rect.Owner.AddComponent<UIImage>(i => { i.Color = color; i.CornerRadius = corner; });
        return rect;
    }

    /// <summary>
    /// Shorthand for labels inside a box: anchor and pivot are both fixed to the top left, so
    /// position is the offset of the label's own top-left corner. Other corners need the overload
    /// that takes a Transform.
    /// </summary>
    private static UILabel Label(World world, string name, UIRect parent, Vector2 position, Vector2 size, string text, int fontSize,
        TextAlign align = TextAlign.Center, bool bold = false) =>
        Label(world, name, parent.Transform, position, size, text, fontSize, align, anchor: new Vector2(0, 1), pivot: new Vector2(0, 1), bold: bold);

    private static UILabel Label(World world, string name, Transform parent, Vector2 position, Vector2 size, string text, int fontSize,
        TextAlign align, Vector2 anchor, Vector2 pivot, bool bold = false)
    {
        var rect = Rect(world, name, parent, anchor, position, size, pivot);
        return rect.Owner.AddComponent<UILabel>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Alignment = align;
            l.Bold = bold;
            // Labels lie on top of the button, drop-down and scroll rows, so they are kept out of
            // pointer hits and the widget beneath receives the click or drag.
            l.RaycastTarget = false;
        });
    }
}
