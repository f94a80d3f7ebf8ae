using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>
/// The root of a layer of UI drawn over the 3D view. Layouts are authored at a reference
/// resolution and scaled to the real screen; between a wide and a tall screen the match factor
/// chooses how much width or height decides the scale (blended in log space, so halving one
/// side and doubling the other cancels out). A canvas nested under another one draws as its own
/// layer with its own sort order but shares the root's scale (a drop-down's list uses this to
/// come out on top).
/// </summary>
public sealed class UICanvas : Component
{
    // Room for a full screen's graphics (the fight's HUD with its bars, names and icons), so one shown for the first time grows nothing.
    internal readonly List<UIGraphic> graphics = new(256);
    private bool listed;

    public float ReferenceWidth = 1920f;
    public float ReferenceHeight = 1080f;
    /// <summary>0: the width ratio decides the scale; 1: the height ratio; between: a log-space blend.</summary>
    public float WidthHeightBlend = 0.5f;
    /// <summary>
    /// When set, the scale never grows past what keeps the whole reference layout on screen: a
    /// screen narrower than the reference shape scales by its width instead, so parts anchored to
    /// opposite edges do not run into each other.
    /// </summary>
    public bool KeepLayoutOnScreen;

    private int sortOrder;

    /// <summary>Canvases draw in ascending sort order and are hit in descending order; equal orders keep the order they were enabled in.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set { if (sortOrder == value) return; sortOrder = value; if (listed) World.UI.CanvasOrderChanged(); }
    }

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRoot => Transform.Parent?.Owner.GetComponentInParent<UICanvas>() is null;

    public UICanvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = Transform.Parent?.Owner.GetComponentInParent<UICanvas>(); c is not null; c = c.Transform.Parent?.Owner.GetComponentInParent<UICanvas>())
                root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRoot) return RootCanvas.ScaleFactor;
            var ui = World.UI;
            if (ReferenceWidth <= 0 || ReferenceHeight <= 0 || ui.ScreenWidth <= 0 || ui.ScreenHeight <= 0) return 1f;
            var logW = MathF.Log2(ui.ScreenWidth / ReferenceWidth);
            var logH = MathF.Log2(ui.ScreenHeight / ReferenceHeight);
            var m = Math.Clamp(WidthHeightBlend, 0f, 1f);
            var scale = MathF.Pow(2f, logW + (logH - logW) * m);
            if (KeepLayoutOnScreen) scale = MathF.Min(scale, MathF.Min(ui.ScreenWidth / ReferenceWidth, ui.ScreenHeight / ReferenceHeight));
            return scale;
        }
    }

    /// <summary>
    /// The enabled graphics of this canvas (nested canvases excluded) in draw order: hierarchy
    /// order, depth first, so later siblings and children draw over earlier ones. Refreshed by
    /// <see cref="EventSystem.RefreshDrawOrder"/>.
    /// </summary>
    public IReadOnlyList<UIGraphic> Graphics => graphics;

    public UIRect Rect => UIRect.Of(Owner);

    protected internal override void OnCreated() => _ = Rect;

    protected internal override void OnEnabled()
    {
        listed = true;
        World.UI.AddCanvas(this);
    }

    protected internal override void OnDisabled()
    {
        listed = false;
        graphics.Clear();
        World.UI.RemoveCanvas(this);
    }

    internal void CollectGraphics()
    {
        graphics.Clear();
        Collect(Owner, true);
    }

    private void Collect(SceneObject obj, bool isSelf)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isSelf && obj.GetComponent<UICanvas>() is { } nested && nested.IsActiveAndEnabled) return;
        for (var i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is UIGraphic g && g.IsActiveAndEnabled) graphics.Add(g);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner, false);
    }
}
