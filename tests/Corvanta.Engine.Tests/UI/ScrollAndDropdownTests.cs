using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

public class ScrollAndDropdownTests
{
    /// <summary>A 400x300 viewport at (100, 100) over a 1600x300 row of four 400-wide level buttons.</summary>
    private static (UIScrollView view, UIRect content, PushButton[] levels) LevelRow(UIScene s)
    {
        var viewObj = s.Box("Scroll", 100, 100, 400, 300);
        viewObj.AddComponent<UIImage>();
        var view = viewObj.AddComponent<UIScrollView>();
        var content = s.Box("Content", 0, 0, 1600, 300, viewObj.Transform).GetComponent<UIRect>()!;
        view.Content = content;
        view.Vertical = false;
        var levels = new PushButton[4];
        for (var i = 0; i < 4; i++) levels[i] = s.Button("Level" + i, i * 400, 0, 400, 300, content.Transform);
        return (view, content, levels);
    }

    [Fact]
    public void A_child_scrolled_outside_the_viewport_is_clipped_from_hits()
    {
        var s = new UIScene();
        var (view, _, levels) = LevelRow(s);
        var behind = s.Button("Behind", 500, 100, 400, 300); // drawn first, under the list
        s.Canvas.Transform.GetChild(0).SetAsLastSibling();
        var got = new List<string>();
        behind.Clicked += () => got.Add("Behind");
        for (var i = 0; i < 4; i++) { var n = "Level" + i; levels[i].Clicked += () => got.Add(n); }

        s.Tap(new Vector2(300, 200));
        s.Tap(new Vector2(700, 200)); // Level1 lies here but outside the viewport
        Assert.Equal(new[] { "Level0", "Behind" }, got);
        Assert.True(levels[1].TargetGraphic!.TryGetClipRect(out var clip));
        Assert.Equal(new ScreenRect(100, 100, 400, 300), clip);
        Assert.Equal(clip, view.ClipRect);
    }

    [Fact]
    public void The_normalised_position_moves_the_content_between_its_ends_and_a_drag_scrolls_without_clicking()
    {
        var s = new UIScene();
        var (view, content, levels) = LevelRow(s);
        var clicks = 0;
        foreach (var l in levels) l.Clicked += () => clicks++;

        Assert.Equal(0f, view.HorizontalNormalizedPosition);
        view.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-1200f, content.AnchoredPosition.X, 0.01f);
        view.NormalizedPosition = new Vector2(0.5f, 0.7f); // the vertical axis fits: unchanged
        Assert.Equal(-600f, content.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, content.AnchoredPosition.Y);

        // Drag left by 300 px starting on a level button: the list scrolls, the button is not clicked.
        s.UI.PointerDown(0, new Vector2(400, 200));
        s.Step();
        s.UI.PointerMove(0, new Vector2(250, 200));
        s.UI.PointerMove(0, new Vector2(100, 230));
        s.Step();
        s.UI.PointerUp(0, new Vector2(100, 230));
        s.Step();
        Assert.Equal(-900f, content.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.Equal(0, clicks);

        // Dragging past the end stops at the end.
        s.UI.PointerDown(0, new Vector2(400, 200));
        s.UI.PointerMove(0, new Vector2(-2000, 200));
        s.UI.PointerUp(0, new Vector2(-2000, 200));
        s.Step();
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 0.001f);
    }

    [Theory]
    // Wheel notches in turn -> the content's offset after each; a row that only scrolls sideways takes the wheel sideways.
    [InlineData(-1f, -120f)]
    [InlineData(-20f, -1200f)] // stops at the far end
    [InlineData(1f, 0f)]       // already at the start
    public void The_mouse_wheel_over_the_list_scrolls_it_within_its_ends(float notches, float expected)
    {
        var s = new UIScene();
        var (view, content, levels) = LevelRow(s);
        s.UI.Scroll(0, new Vector2(300, 200), notches); // over a level button: the list under it takes the wheel
        s.Step();
        Assert.Equal(expected, content.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, content.AnchoredPosition.Y);

        s.UI.Scroll(0, new Vector2(700, 200), -1f); // outside the viewport: nothing scrolls
        s.Step();
        Assert.Equal(expected, content.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void The_wheel_scrolls_a_column_up_and_down()
    {
        var s = new UIScene();
        var viewObj = s.Box("Scroll", 100, 100, 400, 300);
        viewObj.AddComponent<UIImage>();
        var view = viewObj.AddComponent<UIScrollView>(v => v.Horizontal = false);
        var content = s.Box("Content", 0, 0, 400, 1200, viewObj.Transform).GetComponent<UIRect>()!;
        view.Content = content;
        s.Step();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 0.001f); // the column's bottom in view
        s.UI.Scroll(0, new Vector2(300, 200), 2f); // away from the player: toward the top
        s.Step();
        Assert.Equal(-240f, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(240f / 900f, view.VerticalNormalizedPosition, 0.001f);
        s.UI.Scroll(0, new Vector2(300, 200), -5f); // back past the bottom: stops there
        s.Step();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 0.001f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void A_drop_down_opens_on_click_picks_an_option_and_closes_on_a_click_elsewhere()
    {
        var s = new UIScene();
        var obj = s.Box("Quality", 100, 800, 400, 60);
        obj.AddComponent<UIImage>();
        var caption = s.Box("Caption", 0, 0, 400, 60, obj.Transform).AddComponent<UILabel>(l => l.RaycastTarget = false);
        var dropdown = obj.AddComponent<UIDropdown>(d =>
        {
            d.Options.AddRange(new[] { "Low", "Medium", "High" });
            d.CaptionLabel = caption;
        });
        var seen = new List<int>();
        dropdown.ValueChanged += seen.Add;
        Assert.Equal("Low", caption.Text);

        s.Tap(new Vector2(300, 830));
        Assert.True(dropdown.IsExpanded);
        // The list's layer draws over the canvas; its items hang below the control, one per option.
        s.UI.RefreshDrawOrder();
        Assert.Same(dropdown.ListObject!.GetComponent<UICanvas>(), s.UI.Canvases[^1]);
        Assert.Equal("Item 0", s.UI.Selected!.Name);

        s.Tap(new Vector2(300, 800 - 60 - 30)); // the second item
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Medium", caption.Text);
        Assert.Equal(new[] { 1 }, seen);
        Assert.Same(obj, s.UI.Selected);

        s.Tap(new Vector2(300, 830));
        Assert.True(dropdown.IsExpanded);
        s.Tap(new Vector2(1500, 200)); // outside: closes, value unchanged
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);

        // Keyboard: submit opens on the current option, down and submit picks the next one.
        s.UI.Submit();
        s.Step();
        var list = dropdown.ListObject;
        Assert.NotNull(list);
        s.UI.Navigate(MoveDirection.Down);
        s.UI.Submit();
        s.Step();
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 1, 2 }, seen);
        Assert.False(list.Exists()); // removed at the end of the frame that closed it
    }
}
