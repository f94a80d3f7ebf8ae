using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>Small helpers for laying out the fight menus in reference units (1920x1080).</summary>
internal static class UiKit
{
    /// <summary>
    /// Makes <paramref name="obj"/> a canvas over the whole window in reference units (1920x1080),
    /// scaled by the window's width and height alike and keeping its layout on screen, drawn in
    /// <paramref name="sortOrder"/> among the other canvases (higher over lower).
    /// </summary>
    public static UICanvas ScreenCanvas(SceneObject obj, int sortOrder)
    {
        var canvas = obj.AddComponent<UICanvas>(c =>
        {
            c.ReferenceWidth = Hud.FightHudBuilder.ReferenceWidth;
            c.ReferenceHeight = Hud.FightHudBuilder.ReferenceHeight;
            c.WidthHeightBlend = 1f;
            c.KeepLayoutOnScreen = true;
            c.SortOrder = sortOrder;
        });
        UIRect.Of(obj);
        return canvas;
    }

    public static readonly UIColor Dim = new(0.02f, 0.02f, 0.05f, 0.72f);
    public static readonly UIColor Card = new(0.07f, 0.08f, 0.14f, 0.94f);
    public static readonly UIColor CardEdge = new(1f, 0.78f, 0.3f, 1f);
    public static readonly UIColor Gold = new(1f, 0.82f, 0.3f, 1f);
    public static readonly UIColor Danger = new(0.95f, 0.28f, 0.24f, 1f);
    public static readonly UIColor ButtonFace = new(0.16f, 0.2f, 0.34f, 1f);
    public static readonly UIColor Muted = new(0.78f, 0.8f, 0.88f, 1f);

    public static SceneObject Node(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        Place(UIRect.Of(obj), anchor, anchor, position, size);
        return obj;
    }

    /// <summary>An object that covers its parent entirely.</summary>
    public static SceneObject Full(World world, Transform parent, string name)
    {
        var obj = world.CreateObject(name, parent);
        UIRect.Of(obj).Stretch();
        return obj;
    }

    public static UIImage Image(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UIColor colour, float corner = 0f)
    {
        var obj = Node(world, parent, name, anchor, position, size);
        return obj.AddComponent<UIImage>(i => { i.Color = colour; i.CornerRadius = corner; i.RaycastTarget = false; });
    }

    public static UILabel Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, UIColor colour, string text = "", bool bold = true)
    {
        var obj = Node(world, parent, name, anchor, position, size);
        return obj.AddComponent<UILabel>(l =>
        {
            l.FontSize = fontSize;
            l.Bold = bold;
            l.Alignment = TextAlign.Center;
            l.WordWrap = false;
            l.Color = colour;
            l.RaycastTarget = false;
            l.Text = text;
        });
    }

    /// <summary>
    /// A wide, rounded text button that shows when it is selected (<see cref="MenuButtonLook"/>);
    /// the caller hooks its click. The selection ring sits just behind it, under the same parent.
    /// </summary>
    public static PushButton Button(World world, Transform parent, string name, Vector2 position, Vector2 size, string caption)
    {
        var ringSize = size + new Vector2(RingWidth * 2f, RingWidth * 2f);
        var ring = Image(world, parent, name + "Ring", new Vector2(0.5f, 0.5f), position, ringSize, Gold with { A = 0.4f }, ringSize.Y * 0.5f);
        ring.Owner.SetActive(false);
        var obj = Node(world, parent, name, new Vector2(0.5f, 0.5f), position, size);
        var face = obj.AddComponent<UIImage>(i => { i.Color = ButtonFace; i.CornerRadius = size.Y * 0.5f; });
        var label = Label(world, obj.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, size, 44, UIColor.White, caption);
        // The look sets the colours itself; the state tints only darken a press and fade a disabled button.
        var tints = ControlTints.Default with { Highlighted = UIColor.White, Selected = UIColor.White };
        var button = obj.AddComponent<PushButton>(b => { b.TargetGraphic = face; b.Tints = tints; });
        obj.AddComponent<MenuButtonLook>(l => { l.control = button; l.face = face; l.label = label; l.ring = ring.Owner; });
        return button;
    }

    private const float RingWidth = 12f;

    public static void Place(UIRect rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>A five-pointed star, white on clear so an image's colour tints it; drawn once per world.</summary>
    public static Sprite Star(World world)
    {
        const string path = "Icons/Star";
        if (world.Resources.Load<Sprite>(path) is { } made) return made;
        const int size = 96;
        var pixels = new byte[size * size * 4];
        var c = new Vector2(size * 0.5f, size * 0.53f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - c;
                var d = StarDistance(p, size * 0.47f, size * 0.2f);
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        var sprite = new Sprite("Star", size, size, pixels);
        world.Resources.Register(path, sprite);
        return sprite;
    }

    // Signed distance to a star: the polygon through alternating outer and inner points, tested per wedge.
    private static float StarDistance(Vector2 p, float outer, float inner)
    {
        var angle = MathF.Atan2(p.X, p.Y); // 0 at the top point: sprite rows run bottom to top
        var wedge = MathF.PI / 5f;
        var a = MathF.Abs(((angle % (2 * wedge)) + 2 * wedge) % (2 * wedge) - wedge);
        var r = p.Length();
        var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * r;
        var tip = new Vector2(0f, outer);
        var valley = new Vector2(MathF.Sin(wedge), MathF.Cos(wedge)) * inner;
        var edge = valley - tip;
        var t = Math.Clamp(Vector2.Dot(q - tip, edge) / edge.LengthSquared(), 0f, 1f);
        var dist = Vector2.Distance(q, tip + edge * t);
        var cross = edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X);
        return cross < 0 ? -dist : dist;
    }
}
