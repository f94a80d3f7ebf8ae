using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Engine.Tests.UI;

/// <summary>A world with one 1920x1080 canvas on a 1920x1080 screen, so canvas units are pixels, and helpers to place things on it.</summary>
public sealed class UIScene
{
    public readonly World World = new();
    public readonly UICanvas Canvas;

    public UIScene()
    {
        var root = World.CreateObject("Canvas");
        Canvas = root.AddComponent<UICanvas>();
    }

    public EventSystem UI => World.UI;

    /// <summary>An object with a fixed-size rect whose lower-left corner is at (x, y) of its parent.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        var r = obj.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return obj;
    }

    public PushButton Button(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var obj = Box(name, x, y, w, h, parent);
        obj.AddComponent<UIImage>();
        return obj.AddComponent<PushButton>();
    }

    public void Step() => World.Step(1f / 60f);

    /// <summary>A press and release at one point, each handled in a frame of its own.</summary>
    public void Tap(Vector2 at, int id = 0)
    {
        UI.PointerDown(id, at);
        Step();
        UI.PointerUp(id, at);
        Step();
    }
}
