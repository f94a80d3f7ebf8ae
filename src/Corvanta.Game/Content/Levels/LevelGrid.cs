using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Lays the level list's buttons out in rows from the top left, in the order they were made,
/// and sizes its own rect to hold them all, so the scroll view around it knows how far it can
/// travel. It lays out again only when the number of buttons changes.
/// </summary>
public sealed class LevelGrid : Component
{
    public int columns = 4;
    public Vector2 cellSize = new(380, 290);
    public Vector2 spacing = new(40, 40);
    public Vector2 padding = new(30, 30);

    private int laidOut = -1;

    protected override void OnStarted() => Layout();

    protected override void OnFrame()
    {
        if (Transform.ChildCount != laidOut) Layout();
    }

    public void Layout()
    {
        var count = Transform.ChildCount;
        laidOut = count;
        var cols = Math.Max(1, columns);
        for (var i = 0; i < count; i++)
        {
            var rect = Transform.GetChild(i).Owner.GetComponent<UIRect>();
            if (rect is null) continue;
            var col = i % cols;
            var row = i / cols;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = cellSize;
            rect.AnchoredPosition = new Vector2(
                padding.X + col * (cellSize.X + spacing.X) + cellSize.X * 0.5f,
                -(padding.Y + row * (cellSize.Y + spacing.Y) + cellSize.Y * 0.5f));
        }
        var rows = (count + cols - 1) / cols;
        if (GetComponent<UIRect>() is { } own)
            own.SizeDelta = new Vector2(
                padding.X * 2f + cols * cellSize.X + (cols - 1) * spacing.X,
                padding.Y * 2f + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}
