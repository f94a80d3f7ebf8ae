/*
 * Tests the level selection list: which levels are open, how the list scrolls to the stored one,
 * and what pressing or selecting a button does. ListScene builds a canvas, a scroll view, a Play
 * button and a LevelSelectorUI that makes one button per level from a template. The preference
 * "LSI" holds the index of the highest open level and must be set before the list is built. A
 * chosen level travels through the static GlobalGameSettings to the loader. The last two tests
 * cover the scroll arithmetic in FocusMethodsForScrollView.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.UI;

/// <summary>The level list's own operations on a list of five levels in a scroll view two buttons tall.</summary>
public class LevelListTests
{
    /// <summary>
    /// Button height, also used for the content height and the column spacing. The expected scroll
    /// positions rest on it together with the 200-high view, so change them together.
    /// </summary>
    private const float Cell = 100f;

    /// <summary>A canvas at 1920x1080 with a 400x200 view over a column of buttons 100 apart, a Play button and the warning.</summary>
    private sealed class ListScene : IDisposable
    {
        public readonly MenuFixture F = new(UIManager.LevelSelectionSceneName);
        public LevelSelectorUI Selector = null!;
        public UIScrollView View = null!;
        public SceneObject Play = null!;
        public UILabel Warning = null!;

        public World World => F.World;

        /// <summary>
        /// A null lsi leaves the preference unset, as on a first run. The preference is written
        /// before Open because the locks are decided while the list is built.
        /// </summary>
        public ListScene(int? lsi, int levels = 5)
        {
            F.World.UI.SetScreenSize(1920, 1080);
            if (lsi is { } u) World.Prefs.SetInt("LSI", u);
            var ui = F.Menus();
            Warning = World.CreateObject("Warning", ui.Transform).AddComponent<UILabel>();
            ui.text = Warning;
            ui.Owner.Tag = UILevelItem.UiTag;
            Open(levels);
        }

        /// <summary>
        /// Can be called again after the scene is reloaded: it builds a new canvas and replaces
        /// Selector, View and Play, while the menu and its warning label from the constructor stay
        /// in use.
        /// </summary>
        public void Open(int levels)
        {
            using (World.BeginBuild())
            {
                var canvas = World.CreateObject("Canvas");
                canvas.AddComponent<UICanvas>(c => { c.ReferenceWidth = 1920; c.ReferenceHeight = 1080; });
                UIRect.Of(canvas);
                var viewObj = World.CreateObject("View", canvas.Transform);
                var viewRect = UIRect.Of(viewObj);
                viewRect.SizeDelta = new Vector2(400, 200);
                var grid = World.CreateObject("Grid", viewObj.Transform);
                var gridRect = UIRect.Of(grid);
                // Anchored and pivoted at the top centre, so the content hangs from the top of the
                // view and grows downwards, 500 high for five levels.
                gridRect.AnchorMin = gridRect.AnchorMax = gridRect.Pivot = new Vector2(0.5f, 1f);
                gridRect.SizeDelta = new Vector2(300, levels * Cell);
                View = viewObj.AddComponent<UIScrollView>(s => { s.Content = gridRect; s.Horizontal = false; });
                Play = World.CreateObject(UISceneLoader.PlayButtonName, canvas.Transform);
                // Starts hidden, so that seeing it active later proves that a press on an open
                // level showed it.
                Play.SetActive(false);
                var entries = new List<LevelData>();
                // LevelNumber is left out on purpose of these entries, since the selector is
                // expected to number them by their place in the list.
                for (var i = 0; i < levels; i++)
                    entries.Add(new LevelData { levelTitleString = "Level " + (i + 1), loadSceneString = "Level" + (i + 1) });
                var ui = F.Ui;
                // Runs for each button the selector creates, so every button gets its own
                // UILevelItem wired to its own click.
                var template = new Template("LevelButton", root =>
                {
                    root.Tag = LevelSelectorUI.LevelContentTag;
                    UIRect.Of(root).SizeDelta = new Vector2(300, Cell);
                    root.AddComponent<UIImage>();
                    var button = root.AddComponent<PushButton>();
                    root.World.CreateObject("Text", root.Transform).AddComponent<UILabel>();
                    var item = root.AddComponent<UILevelItem>(l => l.uiScript = ui);
                    button.Clicked += item.LevelBtnPressed;
                });
                Selector = grid.AddComponent<LevelSelectorUI>(s =>
                {
                    s.LevelObjectTemplate = template;
                    s.GridUI = grid;
                    s.levelSettings = entries;
                    s.playButton = Play;
                    s.scrollRect = View;
                });
            }
            F.Step();
            // A column from the top, as the game's grid lays them out.
            for (var i = 0; i < Selector.rectTransformsList.Count; i++)
            {
                var r = Selector.rectTransformsList[i];
                r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
                // Places the centre of button i half a cell below its top edge: -50 for the first
                // and -250 for the third, which is also 250 from the bottom of a 500-high content.
                r.AnchoredPosition = new Vector2(0, -(i + 0.5f) * Cell);
            }
        }

        /// <summary>
        /// HiddenPicture holds the created buttons in level order, so the index is the level id.
        /// </summary>
        public UILevelItem Item(int i) => Selector.HiddenPicture[i].GetComponent<UILevelItem>()!;

        public void Dispose() => F.Dispose();
    }

    private static bool[] Locks(ListScene s)
    {
        var locks = new bool[s.Selector.HiddenPicture.Count];
        for (var i = 0; i < locks.Length; i++) locks[i] = s.Item(i).isLocked;
        return locks;
    }

    [Fact]
    public void Without_a_stored_level_only_the_first_is_open_and_the_key_is_created()
    {
        using var s = new ListScene(null);
        Assert.Equal([false, true, true, true, true], Locks(s));
        Assert.True(s.World.Prefs.HasKey("LSI"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, s.World.Prefs.GetInt("LSI", -1));
        Assert.Same(s.Selector.HiddenPicture[0], s.World.UI.Selected); // the first button takes the selection
        Assert.Equal("Level 1", s.Selector.HiddenPicture[0].Name);
        Assert.Equal("Level 1", s.Selector.HiddenPicture[0].GetComponentInChildren<UILabel>()!.Text);
        Assert.False(s.Selector.HiddenPicture[0].GetComponent<UIImage>()!.Enabled); // no picture given
    }

    [Fact]
    public void With_the_third_level_stored_three_are_open_and_the_list_scrolls_to_the_third()
    {
        using var s = new ListScene(2);
        // A stored 2 opens indices 0, 1 and 2, so the value is the last open index and not a
        // count.
        Assert.Equal([false, false, false, true, true], Locks(s));
        for (var i = 0; i < 5; i++) Assert.Equal(i, s.Item(i).levelData!.LevelNumber);
        // The focus comes with a delay, so the list first stands at the top; the 0.35 s below are
        // enough for it to arrive.
        Assert.Equal(1f, s.View.VerticalNormalizedPosition, 3); // at the top until the focus comes
        s.F.Run(0.35f);
        // Content 500 tall in a 200 view: the third button's centre (250 from the bottom) sits mid-view at (250 - 100) / 300.
        Assert.Equal(0.5f, s.View.VerticalNormalizedPosition, 3);
        var third = s.Selector.rectTransformsList[2].ScreenRect.Center.Y;
        Assert.Equal(s.View.Viewport.ScreenRect.Center.Y, third, 1);
    }

    [Fact]
    public void A_stored_level_past_the_last_button_leaves_the_scroll_where_it_is()
    {
        // With five buttons the last index is 4, so 5 opens them all but points at no button to
        // scroll to.
        using var s = new ListScene(5);
        Assert.DoesNotContain(true, Locks(s));
        s.F.Run(0.35f);
        Assert.Equal(1f, s.View.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Opening_the_list_twice_in_a_run_lists_each_level_once_and_showing_it_again_builds_nothing()
    {
        using var s = new ListScene(1);
        s.World.Scenes.Load(UIManager.LevelSelectionSceneName);
        s.F.Step();
        // The static level list survives the scene load, so building again must not add the same
        // five levels a second time and make ten.
        s.Open(5);
        Assert.Equal(5, GlobalGameSettings.LevelData.Count);
        Assert.Equal(["Level1", "Level2", "Level3", "Level4", "Level5"], GlobalGameSettings.LevelData.Select(l => l.loadSceneString));

        var grid = s.Selector.GridUI!;
        // Switching the component off and on shows it again. The buttons stay at five because
        // levelSettings has been emptied once its entries were used.
        s.Selector.Enabled = false;
        s.Selector.Enabled = true;
        Assert.Equal(5, grid.Transform.ChildCount);
        Assert.Empty(s.Selector.levelSettings);
    }

    [Fact]
    public void Pressing_an_open_level_chooses_it_and_shows_play_and_play_loads_it()
    {
        using var s = new ListScene(2);
        s.Selector.HiddenPicture[1].GetComponent<PushButton>()!.Click();
        Assert.True(s.Play.ActiveSelf);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        Assert.Equal("Level2", GlobalGameSettings.sceneName);

        var loader = s.Play.AddComponent<UISceneLoader>();
        loader.LoadScene("");
        // The load is delayed by about a second, so the active scene is checked only after 1.1 s.
        s.F.Run(1.1f);
        Assert.Equal("Level2", s.World.Scenes.Active.Name);
    }

    [Fact]
    public void A_locked_press_warns_and_leaves_play_as_it_was_and_a_locked_selection_hides_play()
    {
        using var s = new ListScene(1);
        s.Selector.HiddenPicture[0].GetComponent<PushButton>()!.Click();
        Assert.True(s.Play.ActiveSelf);
        // Gives the chosen scene a known value, so that a locked press which changed it would be
        // noticed below.
        GlobalGameSettings.sceneName = "Level1";

        s.Selector.HiddenPicture[3].GetComponent<PushButton>()!.Click();
        Assert.Equal(UIManager.LockedLevelWarning, s.Warning.Text);
        Assert.Equal(1f, s.Warning.Color.A);
        // A press on a locked level only warns: Play and the chosen scene still belong to the
        // level pressed before.
        Assert.True(s.Play.ActiveSelf);
        Assert.Equal("Level1", GlobalGameSettings.sceneName);

        // Selecting is handled apart from pressing: moving onto a locked level hides Play, and the
        // selected button grows to 1.1 until the selection leaves it.
        s.World.UI.SetSelected(s.Selector.HiddenPicture[3]);
        Assert.False(s.Play.ActiveSelf);
        Assert.Equal(new Vector3(1.1f), s.Selector.HiddenPicture[3].Transform.LocalScale);
        s.World.UI.SetSelected(s.Selector.HiddenPicture[1]);
        Assert.Equal(Vector3.One, s.Selector.HiddenPicture[3].Transform.LocalScale);
    }

    [Fact]
    public void Return_on_an_open_level_loads_it_and_on_a_locked_one_warns()
    {
        using var s = new ListScene(1);
        s.World.UI.SetSelected(s.Selector.HiddenPicture[4]);
        s.World.UI.Submit();
        s.F.Step();
        Assert.Equal(UIManager.LockedLevelWarning, s.Warning.Text);
        // Waits as long as the successful load further down, so a load wrongly started from a
        // locked level would have finished and changed the scene.
        s.F.Run(1.1f);
        Assert.Equal(UIManager.LevelSelectionSceneName, s.World.Scenes.Active.Name);

        s.World.UI.SetSelected(s.Selector.HiddenPicture[1]);
        s.World.UI.Submit();
        s.F.Run(1.1f);
        Assert.Equal("Level2", s.World.Scenes.Active.Name);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
    }

    /// <summary>
    /// The position is (point - view / 2) / (content - view), held between 0 and 1. Point 130 gives
    /// (130 - 100) / 300 = 0.1, point 500 gives 400 / 300, cut to 1, and point 0 gives a negative
    /// value, raised to 0. An expected value of -1 is not a position but marks the case where the
    /// old one must be kept.
    /// </summary>
    [Theory]
    // Content, view (heights), focus point from the content's bottom -> normalised position.
    [InlineData(500f, 200f, 500f, 1f)]   // the far end
    [InlineData(500f, 200f, 0f, 0f)]     // the start
    [InlineData(500f, 200f, 250f, 0.5f)]
    [InlineData(500f, 200f, 130f, 0.1f)]
    [InlineData(150f, 200f, 140f, -1f)]  // content shorter than the view: the position stays
    public void The_focus_centres_a_point_as_far_as_the_content_allows(float content, float view, float point, float expected)
    {
        using var f = new MenuFixture();
        UIScrollView scroll;
        using (f.World.BeginBuild())
        {
            var canvas = f.World.CreateObject("Canvas");
            canvas.AddComponent<UICanvas>(c => { c.ReferenceWidth = 1920; c.ReferenceHeight = 1080; });
            UIRect.Of(canvas);
            var v = f.World.CreateObject("View", canvas.Transform);
            UIRect.Of(v).SizeDelta = new Vector2(300, view);
            var c = f.World.CreateObject("Content", v.Transform);
            var cr = UIRect.Of(c);
            cr.SizeDelta = new Vector2(300, content);
            scroll = v.AddComponent<UIScrollView>(s => s.Content = cr);
        }
        f.Step();
        // Read before the calculation, as it is the expected result on an axis with no room to
        // scroll.
        var before = scroll.NormalizedPosition;
        var n = FocusMethodsForScrollView.CalculateFocusScrollOffset(scroll, new Vector2(150, point));
        Assert.Equal(before.X, n.X); // content as wide as the view: the horizontal position is kept
        Assert.Equal(expected >= 0f ? expected : before.Y, n.Y, 3);
    }

    [Fact]
    public void Content_narrower_than_the_view_keeps_its_position_when_an_item_is_focused()
    {
        // One level makes the content 300x100 inside a 400x200 view, so there is nothing to scroll
        // on either axis.
        using var s = new ListScene(0, levels: 1);
        var content = s.View.Content!;
        // An offset other than zero, so that a focus which reset or recentred the content would
        // show.
        content.AnchoredPosition = new Vector2(0, -30);
        FocusMethodsForScrollView.FocusedEntity(s.View, s.Selector.rectTransformsList[0]);
        Assert.Equal(new Vector2(0, -30), content.AnchoredPosition);
    }
}
