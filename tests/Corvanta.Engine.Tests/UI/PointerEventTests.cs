/*
 * Sends presses, moves and releases at screen points and checks which object receives them and in
 * what order. A point goes to the topmost graphic that accepts pointers, and the event then goes
 * to a handler on that object or further up its hierarchy. Canvas order, sibling order, groups and
 * disabled graphics each change what counts as topmost, and each has its own test. Pointer calls
 * may be gathered before a step, which handles them in the order they were made. The handlers
 * write to lists or counters that are compared afterwards.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_a_press_dragged_off_does_not()
    {
        var s = new UIScene();
        var button = s.Button("Play", 100, 100, 200, 80);
        var clicks = 0;
        button.Clicked += () => clicks++;

        s.Tap(new Vector2(150, 120));
        Assert.Equal(1, clicks);

        s.UI.PointerDown(0, new Vector2(150, 120));
        s.Step();
        // The pointer leaves the button while still held, so the release happens elsewhere and no
        // click may follow.
        s.UI.PointerMove(0, new Vector2(600, 600));
        s.Step();
        s.UI.PointerUp(0, new Vector2(600, 600));
        s.Step();
        Assert.Equal(1, clicks);

        // A miss, and the far edges of the rect, do not click either.
        s.Tap(new Vector2(50, 50));
        // This is exactly the far corner, 100 + 200 and 100 + 80, so the right and top edges do
        // not belong to the rect.
        s.Tap(new Vector2(300, 180));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0, 0, "B")]   // same canvas order: the later sibling is on top
    [InlineData(5, 0, "A")]   // A's canvas sorts above B's
    [InlineData(0, 5, "B")]
    public void The_topmost_of_two_overlapping_buttons_gets_the_click(int orderA, int orderB, string expected)
    {
        var s = new UIScene();
        var canvasA = s.World.CreateObject("CanvasA").AddComponent<UICanvas>(c => c.SortOrder = orderA);
        var canvasB = s.World.CreateObject("CanvasB").AddComponent<UICanvas>(c => c.SortOrder = orderB);
        // With equal orders both buttons share the scene's canvas and sibling order decides.
        // Otherwise each gets its own canvas and the sort order decides.
        var a = s.Button("A", 100, 100, 200, 200, orderA == orderB ? s.Canvas.Transform : canvasA.Transform);
        var b = s.Button("B", 150, 150, 200, 200, orderA == orderB ? s.Canvas.Transform : canvasB.Transform);
        var got = new List<string>();
        a.Clicked += () => got.Add("A");
        b.Clicked += () => got.Add("B");

        // A covers 100 to 300 and B covers 150 to 350 on both axes, so this point is in both,
        // while 120 is in A alone.
        s.Tap(new Vector2(200, 200));
        Assert.Equal(new[] { expected }, got);

        // Outside the overlap only the button there answers.
        s.Tap(new Vector2(120, 120));
        Assert.Equal(new[] { expected, "A" }, got);
    }

    [Fact]
    public void Moving_a_sibling_to_the_front_changes_which_one_is_hit()
    {
        var s = new UIScene();
        var a = s.Button("A", 100, 100, 200, 200);
        var b = s.Button("B", 100, 100, 200, 200);
        var got = new List<string>();
        a.Clicked += () => got.Add("A");
        b.Clicked += () => got.Add("B");
        // B was created later and would take the tap if A were not moved in front of it.
        a.Transform.SetAsLastSibling();
        s.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "A" }, got);
    }

    /// <summary>
    /// In the last row Top still stops the pointer although it cannot be clicked, so the click does
    /// not fall through to Under either.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Top")]
    [InlineData(false, true, "Under")]  // the group lets pointers through to what lies below
    [InlineData(true, false, "")]       // hit, but its button is not interactable
    public void A_group_over_a_button_blocks_or_passes_the_click(bool blocks, bool interactable, string expected)
    {
        var s = new UIScene();
        var under = s.Button("Under", 100, 100, 200, 200);
        // The panel has no graphic of its own; the group on it acts through the button below it in
        // the tree.
        var panel = s.Box("Panel", 0, 0, 1920, 1080);
        panel.AddComponent<UIGroup>(g => { g.BlocksRaycasts = blocks; g.Interactable = interactable; });
        var top = s.Button("Top", 100, 100, 200, 200, panel.Transform);
        var got = "";
        under.Clicked += () => got += "Under";
        top.Clicked += () => got += "Top";

        s.Tap(new Vector2(150, 150));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_or_are_disabled_let_the_pointer_through()
    {
        var s = new UIScene();
        var under = s.Button("Under", 100, 100, 200, 200);
        var label = s.Box("Caption", 100, 100, 200, 200).AddComponent<UILabel>(l => l.RaycastTarget = false);
        // The cover has no click handler, yet it stops the tap because it is a raycast target
        // lying over the button.
        var cover = s.Box("Cover", 100, 100, 200, 200).AddComponent<UIImage>();
        var clicks = 0;
        under.Clicked += () => clicks++;

        s.Tap(new Vector2(150, 150));
        Assert.Equal(0, clicks); // the cover takes it
        cover.Enabled = false;
        s.Tap(new Vector2(150, 150));
        Assert.Equal(1, clicks); // the caption is no target
        Assert.NotNull(label);
    }

    /// <summary>A handler of every pointer event, as an on-screen stick is, writing what it got.</summary>
    private sealed class Stick : Component, IPointerPressReceiver, IPointerReleaseReceiver, IDragStartReceiver, IDragReceiver, IDragEndReceiver
    {
        /// <summary>
        /// Entries hold the pointer's id and its x, which is enough here because the moves are all
        /// horizontal.
        /// </summary>
        public readonly List<string> Seen = new();
        public void OnPointerPress(PointerData p) => Seen.Add($"press {p.Id} {p.Position.X}");
        public void OnPointerRelease(PointerData p) => Seen.Add($"release {p.Id} {p.Position.X}");
        public void OnDragStart(PointerData p) => Seen.Add($"begin {p.Id}");
        public void OnDragMove(PointerData p) => Seen.Add($"drag {p.Id} {p.Position.X}");
        public void OnDragEnd(PointerData p) => Seen.Add($"end {p.Id}");
    }

    [Fact]
    public void A_press_on_a_child_goes_to_the_handler_up_the_hierarchy_and_drags_past_the_threshold()
    {
        var s = new UIScene();
        var stickObj = s.Box("Stick", 0, 0, 400, 400);
        var stick = stickObj.AddComponent<Stick>();
        // The stick object has no graphic, so the press hits the knob's image and has to travel up
        // to the parent's handler.
        s.Box("Knob", 150, 150, 100, 100, stickObj.Transform).AddComponent<UIImage>();
        // A second finger elsewhere plays no part in the stick's events.
        var other = s.Button("Punch", 1500, 100, 200, 200);
        var punches = 0;
        other.Clicked += () => punches++;

        s.UI.PointerDown(1, new Vector2(200, 200)); // on the knob
        // The second finger is pressed and released while the first one drags, so the two must be
        // tracked separately by id.
        s.UI.PointerDown(2, new Vector2(1600, 200));
        s.UI.PointerMove(1, new Vector2(205, 200)); // under the threshold
        s.UI.PointerMove(1, new Vector2(260, 200));
        s.Step();
        s.UI.PointerMove(1, new Vector2(900, 200)); // dragging off the stick still drags it
        s.UI.PointerUp(2, new Vector2(1600, 200));
        s.UI.PointerUp(1, new Vector2(900, 200));
        s.Step();

        // The move of 5 pixels leaves no entry. The move to 260 both begins the drag and reports
        // itself as its first drag, and at the end the release comes before the drag's end.
        Assert.Equal(new[] { "press 1 200", "begin 1", "drag 1 260", "drag 1 900", "release 1 900", "end 1" }, stick.Seen);
        Assert.Equal(1, punches);
    }

    [Fact]
    public void A_press_selects_the_control_under_it_and_a_press_on_nothing_clears_the_selection()
    {
        var s = new UIScene();
        var a = s.Button("A", 100, 100, 200, 80);
        s.UI.PointerDown(0, new Vector2(150, 120));
        s.Step();
        Assert.Same(a.Owner, s.UI.Selected);
        // The button is selected and held at the same time, and the pressed state is the one that
        // shows, in its tint as well.
        Assert.Equal(ControlState.Pressed, a.State);
        Assert.Equal(a.Tints.Pressed, a.TargetGraphic!.StateTint);
        s.UI.PointerUp(0, new Vector2(150, 120));
        // Nothing lies under this point, and a press there is enough to clear the selection; the
        // button then returns to its normal state and tint.
        s.UI.PointerDown(0, new Vector2(1000, 1000));
        s.UI.PointerUp(0, new Vector2(1000, 1000));
        s.Step();
        Assert.Null(s.UI.Selected);
        Assert.Equal(ControlState.Normal, a.State);
        Assert.Equal(a.Tints.Normal, a.TargetGraphic.StateTint);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var s = new UIScene();
        var button = s.Button("B", 100, 100, 200, 80);
        var clicks = 0;
        // The thrower sits on the button's own object, so the same tap reaches both of them.
        button.Owner.AddComponent<Thrower>();
        button.Clicked += () => clicks++;
        s.Tap(new Vector2(150, 120));
        Assert.Equal(1, clicks);
        Assert.Contains(s.World.Log.Lines, l => l.Contains("boom"));
        // The exception does not escape the step: it becomes exactly one logged error, and the
        // button's own click still counts.
        Assert.Equal(1, s.World.Log.ErrorCount);
    }

    private sealed class Thrower : Component, IClickReceiver
    {
        public void OnPointerClick(PointerData p) => throw new InvalidOperationException("boom");
    }
}
