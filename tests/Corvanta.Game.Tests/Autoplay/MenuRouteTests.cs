/*
 * Checks the search for the first arrow key on the way from one menu button to another. Each test
 * lays out buttons on a Board, steps the world once and asks a new MenuRoute, which answers with a
 * direction, or null when there is no key to press. Where a test sets no links, the keys lead by
 * the buttons' positions.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Autoplay;

namespace Corvanta.Game.Tests.Autoplay;

public class MenuRouteTests
{
    /// <summary>Buttons on one 1920x1080 canvas, placed by their lower-left corner in pixels.</summary>
    private sealed class Board : IDisposable
    {
        public readonly World World = new();
        private readonly UICanvas canvas;

        public Board() => canvas = World.CreateObject("Canvas").AddComponent<UICanvas>();

        public PushButton Button(string name, float x, float y)
        {
            var obj = World.CreateObject(name, canvas.Transform);
            var r = obj.AddComponent<UIRect>();
            // With anchors and pivot all at zero, AnchoredPosition is measured from the canvas's
            // lower-left corner to the button's own.
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(100, 60);
            obj.AddComponent<UIImage>();
            return obj.AddComponent<PushButton>();
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0, 2, MoveDirection.Right)] // along the top row
    [InlineData(0, 6, MoveDirection.Down)]  // down the first column
    [InlineData(8, 2, MoveDirection.Up)]    // up the last column
    [InlineData(4, 3, MoveDirection.Left)]
    public void The_first_key_of_the_way_across_a_grid(int from, int to, MoveDirection expected)
    {
        using var b = new Board();
        var grid = new PushButton[9];
        // Three to a row, counted from the top left: B4 is column 1, row 1, so it lies at x = 200,
        // y = 600.
        for (var i = 0; i < 9; i++) grid[i] = b.Button("B" + i, 200 * (i % 3), 800 - 200 * (i / 3));
        b.World.Step(1f / 60f);

        Assert.Equal(expected, new MenuRoute().FirstStep(grid[from], grid[to]));
    }

    [Fact]
    public void The_way_follows_where_the_keys_lead_not_where_the_button_lies()
    {
        using var b = new Board();
        var start = b.Button("Start", 0, 500);
        var below = b.Button("Below", 0, 300);
        var wanted = b.Button("Wanted", 300, 500);
        // Right from the start leads nowhere; the wanted button is reached by way of the one below.
        start.Navigation = NavigationMode.Explicit;
        start.NavigateDown = below;
        below.Navigation = NavigationMode.Explicit;
        below.NavigateRight = wanted;
        b.World.Step(1f / 60f);

        Assert.Equal(MoveDirection.Down, new MenuRoute().FirstStep(start, wanted));
    }

    [Fact]
    public void No_way_to_a_button_the_keys_cannot_reach()
    {
        using var b = new Board();
        var start = b.Button("Start", 0, 500);
        var locked = b.Button("Locked", 300, 500);
        locked.Interactable = false;
        var hidden = b.Button("Hidden", 0, 200);
        // The button stays on the canvas like the others; only its navigation mode takes it out of
        // reach of the keys.
        hidden.Navigation = NavigationMode.None;
        b.World.Step(1f / 60f);

        var route = new MenuRoute();
        Assert.Null(route.FirstStep(start, locked));
        Assert.Null(route.FirstStep(start, hidden));
        // Null also when start and target are the same, as no key is needed. Callers can't read
        // null as unreachable without checking for that first.
        Assert.Null(route.FirstStep(start, start));
    }
}
