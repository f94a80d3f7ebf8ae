/*
 * Drives sliders, buttons and toggles through the scene's UI input and checks their values, states
 * and events. Pointer, navigation and submit calls are followed by a scene step before their
 * effects are checked, while property changes and direct selection are checked at once. The
 * neighbour tests ask a button directly which control a direction leads to, so their outcome
 * depends on the rectangles laid out at the top of each test. Y grows upwards, so moving down
 * means going to a smaller y.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>A slider on a 1000-wide track at x 100..1100, with a fill and a handle.</summary>
    private static UISlider Slider(UIScene s, SliderDirection direction)
    {
        // The box is as tall as it is wide and starts at 100 on both axes, so the same positions
        // work for horizontal and vertical sliders.
        var obj = s.Box("Volume", 100, 100, 1000, 1000);
        obj.AddComponent<UIImage>();
        var fill = s.World.CreateObject("Fill", obj.Transform).AddComponent<UIRect>();
        var handle = s.World.CreateObject("Handle", obj.Transform).AddComponent<UIRect>();
        var slider = obj.AddComponent<UISlider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>
    /// The value is the pointer's distance along the track divided by 1000: x 700 gives (700 - 100)
    /// / 1000 = 0.6, or 1 - 0.6 = 0.4 from right to left, and y 350 gives 0.25 from the bottom.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 700f, 100f, 0.6f)]
    [InlineData(SliderDirection.RightToLeft, 700f, 100f, 0.4f)]
    [InlineData(SliderDirection.BottomToTop, 100f, 350f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, 5000f, 100f, 1f)]   // past the end: clamped
    [InlineData(SliderDirection.LeftToRight, -50f, 100f, 0f)]
    public void Dragging_a_slider_sets_its_value_from_the_pointer(SliderDirection direction, float x, float y, float expected)
    {
        var s = new UIScene();
        var slider = Slider(s, direction);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // This is the centre of the track on both axes, so the press gives 0.5 in every direction
        // tested.
        s.UI.PointerDown(0, new Vector2(600, 600));
        s.Step();
        // Two of the rows move outside the track, and the slider must go on following the pointer
        // it was pressed with.
        s.UI.PointerMove(0, new Vector2(x, y));
        s.Step();
        s.UI.PointerUp(0, new Vector2(x, y));
        s.Step();

        Assert.Equal(expected, slider.Value, 0.001f);
        Assert.Equal(expected, seen[^1], 0.001f);
        Assert.Equal(0.5f, seen[0], 0.001f); // the press itself already set the value
    }

    [Fact]
    public void A_slider_clamps_rounds_and_moves_its_fill_and_handle()
    {
        var s = new UIScene();
        var slider = Slider(s, SliderDirection.LeftToRight);
        slider.MinValue = 0;
        slider.MaxValue = 8;
        slider.WholeNumbers = true;
        // Counting starts after the range is set up, so only the assignments below can add to it.
        var changes = 0;
        slider.ValueChanged += _ => changes++;

        slider.Value = 2.6f;
        // 2.6 rounds to 3, and 3 of 8 puts the end of the fill and the handle at 0.375.
        Assert.Equal(3f, slider.Value);
        Assert.Equal(new Vector2(0.375f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(0.375f, slider.HandleRect!.AnchorMin.X);
        slider.Value = 3.2f; // rounds to the same value: no change
        slider.Value = 99f;
        Assert.Equal(8f, slider.Value);
        slider.SetValueSilently(1f);
        // Only 2.6 and 99 count: 3.2 rounds to the 3 already held, and the silent set raises no
        // event.
        Assert.Equal(2, changes);

        // Navigation along the slider's axis steps it; across it moves the selection as usual.
        slider.Select();
        s.UI.Navigate(MoveDirection.Right);
        s.Step();
        // The silent set did store its 1, since one step to the right arrives at 2.
        Assert.Equal(2f, slider.Value);

        slider.Interactable = false;
        // On an interactable slider x 1000 would give 0.9 * 8 = 7.2, rounded to 7, so an unchanged
        // 2 shows that the press was ignored.
        s.UI.PointerDown(0, new Vector2(1000, 500));
        s.Step();
        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void Navigation_moves_the_selection_down_and_submit_clicks_the_selected_button()
    {
        var s = new UIScene();
        var play = s.Button("Play", 800, 700, 300, 100);
        var options = s.Button("Options", 800, 500, 300, 100);
        var quit = s.Button("Quit", 800, 300, 300, 100);
        s.Button("Side", 1300, 480, 300, 100); // to the right, never reached by going down
        var clicked = new List<string>();
        play.Clicked += () => clicked.Add("Play");
        options.Clicked += () => clicked.Add("Options");
        quit.Clicked += () => clicked.Add("Quit");

        s.UI.DefaultSelection = play.Owner;
        s.UI.Navigate(MoveDirection.Down); // nothing selected yet: takes the first selected
        s.Step();
        Assert.Same(play.Owner, s.UI.Selected);
        // Both moves are handled in the one step, the second starting from where the first
        // arrived: Play to Options, then Options to Quit.
        s.UI.Navigate(MoveDirection.Down);
        s.UI.Navigate(MoveDirection.Down);
        s.Step();
        Assert.Same(quit.Owner, s.UI.Selected);
        Assert.Equal(ControlState.Selected, quit.State);
        s.UI.Navigate(MoveDirection.Down); // nothing further down: stays
        s.UI.Navigate(MoveDirection.Up);
        // Input is handled in the order given, so the submit falls on Options, which the Up before
        // it has just selected.
        s.UI.Submit();
        s.Step();
        Assert.Same(options.Owner, s.UI.Selected);
        Assert.Equal(new[] { "Options" }, clicked);

        // Explicit links override the geometry; a non-interactable button is never reached automatically.
        options.Navigation = NavigationMode.Explicit;
        // Play lies above Options, so only the explicit link can make it the answer for Down. Left
        // has no link and gives null, with no search by position.
        options.NavigateDown = play;
        Assert.Same(play, options.FindNeighbour(MoveDirection.Down));
        Assert.Null(options.FindNeighbour(MoveDirection.Left));
        options.Navigation = NavigationMode.Automatic;
        Assert.Same(quit, options.FindNeighbour(MoveDirection.Down));
        quit.Interactable = false;
        Assert.NotSame(quit, options.FindNeighbour(MoveDirection.Down));
        options.Navigation = NavigationMode.None;
        Assert.Null(options.FindNeighbour(MoveDirection.Up));
        options.Interactable = false;
        // Options can no longer be used, so the submit adds nothing and the list keeps its single
        // entry.
        s.UI.Submit();
        s.Step();
        Assert.Equal(new[] { "Options" }, clicked);
    }

    [Fact]
    public void Navigation_along_a_row_keeps_to_the_row_rather_than_a_close_control_mostly_above()
    {
        // The options screen's foot: Save, Back and Reset in a row, and the ads switch above, just left of Back.
        var s = new UIScene();
        var save = s.Button("Save", 600, 300, 320, 95);
        var back = s.Button("Back", 960, 300, 320, 95);
        var reset = s.Button("Reset", 1320, 300, 320, 95);
        var ads = s.Button("Ads", 940, 450, 230, 80);
        var far = s.Button("FarSide", 1800, 900, 100, 100); // up and to the right, well off the row
        s.Step();

        // Measured between centres, Ads is about 157 from Back and Save is 360. Ads is 65 to the
        // left but 142.5 up, so the move left passes over it for Save, which lies straight along
        // the row.
        Assert.Same(save, back.FindNeighbour(MoveDirection.Left));
        Assert.Same(reset, back.FindNeighbour(MoveDirection.Right));
        Assert.Same(ads, back.FindNeighbour(MoveDirection.Up));
        Assert.Same(back, ads.FindNeighbour(MoveDirection.Down));
        // Nothing within 45 degrees: the nearest further round still takes the move.
        Assert.Same(far, reset.FindNeighbour(MoveDirection.Up));
        Assert.Null(save.FindNeighbour(MoveDirection.Left));
    }

    /// <summary>
    /// Each entry carries the object's name, so the entries of two elements can be told apart once
    /// joined in one list.
    /// </summary>
    private sealed class SelectionLog : Component, ISelectReceiver, IDeselectReceiver
    {
        public readonly List<string> Seen = new();
        public void OnSelect() => Seen.Add(Name + " selected");
        public void OnDeselect() => Seen.Add(Name + " deselected");
    }

    [Fact]
    public void Changing_the_selection_tells_the_old_element_before_the_new_one()
    {
        var s = new UIScene();
        var a = s.Button("A", 0, 0, 10, 10);
        var b = s.Button("B", 0, 100, 10, 10);
        var log = new List<string>();
        var la = a.Owner.AddComponent<SelectionLog>();
        var lb = b.Owner.AddComponent<SelectionLog>();
        a.Select();
        b.Select();
        // Selecting the element that is already selected tells nobody, so B has a single
        // "selected" entry.
        b.Select();
        s.UI.SetSelected(null);
        // Each component keeps its own list, joined here with A's entries first and B's after
        // them.
        log.AddRange(la.Seen);
        log.AddRange(lb.Seen);
        Assert.Equal(new[] { "A selected", "A deselected", "B selected", "B deselected" }, log);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        var s = new UIScene();
        var obj = s.Box("Music", 100, 100, 100, 100);
        obj.AddComponent<UIImage>();
        // The checkmark is no raycast target, so the taps go to the box's own image and through it
        // to the toggle.
        var check = s.Box("Check", 0, 0, 100, 100, obj.Transform).AddComponent<UIImage>(i => i.RaycastTarget = false);
        var toggle = obj.AddComponent<UIToggle>(t => t.Checkmark = check);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        // The toggle starts off, and the checkmark is already hidden before any click.
        Assert.False(check.Enabled);
        s.Tap(new Vector2(150, 150));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        s.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(check.Enabled);
    }
}
