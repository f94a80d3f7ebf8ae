using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>
/// Turns the host's pointer and navigation input into UI events, and keeps the registry of
/// canvases the renderer walks. The host queues input at any time between frames; at the start
/// of each frame (<see cref="FramePhase.Input"/>) the queue is handled in arrival order: hit
/// tests, then press / release / click / drag events to the first object up the hierarchy with
/// a component implementing the matching receiver interface (every such component on that object
/// gets it), then selection and navigation. Everything is reused, so an idle frame and a frame
/// with a pointer held allocate nothing.
/// </summary>
public sealed class EventSystem
{
    private readonly World world;
    private readonly List<UICanvas> canvases = new(8);
    private readonly List<UIControl> controls = new(32);
    private readonly List<UIGraphic> fades = new(8);
    private readonly List<PointerData> pointers = new(4);
    private readonly List<UIInputEvent> queue = new(32);
    private readonly List<UIInputEvent> draining = new(32);
    private readonly List<SceneObject> scopes = new(4);
    private bool canvasOrderDirty;

    internal EventSystem(World world) => this.world = world;

    /// <summary>Screen size in pixels; the host sets it when the window opens or resizes (1920x1080 until then).</summary>
    public float ScreenWidth { get; private set; } = 1920f;
    public float ScreenHeight { get; private set; } = 1080f;

    /// <summary>Distance in pixels a pressed pointer must move before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The one selected UI element (keyboard and gamepad navigation start from it); null when none.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Selected when navigation arrives and nothing is selected.</summary>
    public SceneObject? DefaultSelection { get; set; }

    /// <summary>Enabled canvases in draw order (ascending sort order); call <see cref="RefreshDrawOrder"/> first in a frame.</summary>
    public IReadOnlyList<UICanvas> Canvases => canvases;

    /// <summary>Enabled controls, in the order they were enabled; automatic navigation searches these.</summary>
    public IReadOnlyList<UIControl> Controls => controls;

    public void SetScreenSize(float width, float height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height}");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>A window position counted from the top edge, as this model's screens count it (from the bottom).</summary>
    public Vector2 FromTopDown(Vector2 windowPosition) => new(windowPosition.X, ScreenHeight - windowPosition.Y);

    // ---- input from the host ----

    public void PointerDown(int pointerId, Vector2 screenPosition) => queue.Add(new(UIInputKind.PointerDown, pointerId, screenPosition, default));
    public void PointerMove(int pointerId, Vector2 screenPosition) => queue.Add(new(UIInputKind.PointerMove, pointerId, screenPosition, default));
    public void PointerUp(int pointerId, Vector2 screenPosition) => queue.Add(new(UIInputKind.PointerUp, pointerId, screenPosition, default));
    /// <summary>The pointer is gone (a finger lifted, the mouse left the window): it no longer highlights anything.</summary>
    public void PointerLeave(int pointerId) => queue.Add(new(UIInputKind.PointerLeave, pointerId, default, default));
    public void Navigate(MoveDirection direction) => queue.Add(new(UIInputKind.Navigate, 0, default, direction));
    public void Submit() => queue.Add(new(UIInputKind.Submit, 0, default, default));
    public void Cancel() => queue.Add(new(UIInputKind.Cancel, 0, default, default));
    /// <summary>The wheel turned by <paramref name="notches"/> (positive away from the player) with the pointer at <paramref name="screenPosition"/>.</summary>
    public void Scroll(int pointerId, Vector2 screenPosition, float notches) => queue.Add(new(UIInputKind.Scroll, pointerId, screenPosition, default, notches));

    /// <summary>A pointer's state; null when that id has never been seen.</summary>
    public PointerData? GetPointer(int pointerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == pointerId) return pointers[i];
        return null;
    }

    // ---- selection ----

    /// <summary>Makes <paramref name="obj"/> the selected element: the old one is told it was deselected, then the new one that it was selected.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj is not null && obj.IsDestroyed) obj = null;
        if (ReferenceEquals(obj, Selected)) return;
        var old = Selected;
        Selected = obj;
        Send(old, UIEventKind.Deselect, null, default);
        Send(obj, UIEventKind.Select, null, default);
    }

    /// <summary>
    /// The screen opened last of those that keep arrow navigation inside themselves (a pause or
    /// end screen over a fight whose controls stay enabled under it); null when none is up.
    /// </summary>
    public SceneObject? NavigationScope
    {
        get
        {
            for (var i = scopes.Count - 1; i >= 0; i--)
                if (!scopes[i].IsDestroyed && scopes[i].ActiveInHierarchy) return scopes[i];
            return null;
        }
    }

    /// <summary>Makes <paramref name="screen"/> the innermost navigation scope until it is removed.</summary>
    public void AddNavigationScope(SceneObject screen)
    {
        scopes.Remove(screen);
        scopes.Add(screen);
    }

    public void RemoveNavigationScope(SceneObject screen) => scopes.Remove(screen);

    // ---- hit tests and draw order ----

    /// <summary>Sorts the canvases and gathers each one's graphics in draw order; the renderer calls it once a frame before drawing.</summary>
    public void RefreshDrawOrder()
    {
        if (canvasOrderDirty)
        {
            canvasOrderDirty = false;
            // Insertion sort: stable (equal orders keep their enable order) and free of allocation.
            for (var i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                var j = i - 1;
                while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
                canvases[j + 1] = c;
            }
        }
        for (var i = 0; i < canvases.Count; i++) canvases[i].CollectGraphics();
    }

    /// <summary>
    /// Refreshes the draw order and copies the canvases into <paramref name="into"/> (cleared
    /// first), so a renderer can walk them while handlers enable or disable canvases.
    /// </summary>
    public void CopyCanvasesInDrawOrder(List<UICanvas> into)
    {
        RefreshDrawOrder();
        into.Clear();
        into.AddRange(canvases);
    }

    /// <summary>The topmost graphic a pointer at <paramref name="screenPosition"/> stops at, using the draw order of the last refresh.</summary>
    public UIGraphic? Raycast(Vector2 screenPosition)
    {
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var list = canvases[c].graphics;
            for (var g = list.Count - 1; g >= 0; g--)
            {
                var graphic = list[g];
                if (!graphic.IsDestroyed && graphic.IsHitAt(screenPosition)) return graphic;
            }
        }
        return null;
    }

    /// <summary>Whether any UI would take a pointer at this point (so the game can ignore it).</summary>
    public bool IsOverUI(Vector2 screenPosition)
    {
        RefreshDrawOrder();
        return Raycast(screenPosition) is not null;
    }

    // ---- the frame ----

    internal void ProcessInput()
    {
        AdvanceFades();
        if (Selected is not null && Selected.IsDestroyed) Selected = null;

        if (queue.Count > 0)
        {
            RefreshDrawOrder();
            // Handlers may queue more input; that waits for the next frame.
            draining.AddRange(queue);
            queue.Clear();
            for (var i = 0; i < draining.Count; i++) Handle(draining[i]);
            draining.Clear();
        }
        RefreshTints();
    }

    private void Handle(in UIInputEvent e)
    {
        switch (e.Kind)
        {
            case UIInputKind.PointerDown: Down(e.PointerId, e.Position); break;
            case UIInputKind.PointerMove: Move(e.PointerId, e.Position); break;
            case UIInputKind.PointerUp: Up(e.PointerId, e.Position); break;
            case UIInputKind.PointerLeave:
            {
                var p = GetPointer(e.PointerId);
                if (p is not null) { p.hoverControl = null; p.Hovered = null; }
                break;
            }
            case UIInputKind.Navigate:
                if (Selected is null || !Selected.ActiveInHierarchy)
                {
                    if (DefaultSelection is not null && DefaultSelection.Exists()) SetSelected(DefaultSelection);
                }
                else Send(Selected, UIEventKind.Move, null, e.Direction);
                break;
            case UIInputKind.Submit: Send(Selected, UIEventKind.Submit, null, default); break;
            case UIInputKind.Cancel: Send(Selected, UIEventKind.Cancel, null, default); break;
            case UIInputKind.Scroll:
            {
                var p = Pointer(e.PointerId);
                p.Position = e.Position;
                Hover(p, e.Position);
                Send(FindUp<IScrollReceiver>(p.Hovered), UIEventKind.Scroll, p, default, e.Amount);
                break;
            }
        }
    }

    private PointerData Pointer(int id)
    {
        var p = GetPointer(id);
        if (p is not null) return p;
        p = new PointerData(this, id);
        pointers.Add(p);
        return p;
    }

    private void Hover(PointerData p, Vector2 position)
    {
        var hit = Raycast(position)?.Owner;
        p.Hovered = hit;
        p.hoverControl = FindUpComponent<UIControl>(hit);
    }

    private void Down(int id, Vector2 position)
    {
        var p = Pointer(id);
        if (p.IsPressed) Up(id, p.Position); // a lost release: finish the old press first
        p.Reset();
        p.Position = position;
        p.PressPosition = position;
        p.IsPressed = true;
        p.PressTime = world.Clock.Time;
        Hover(p, position);
        var hit = p.Hovered;
        p.PressHit = hit;

        var pressObj = FindUp<IPointerPressReceiver>(hit);
        p.clickTarget = FindUp<IClickReceiver>(hit);
        p.dragCandidate = FindUp<IDragReceiver>(hit);
        p.PressTarget = pressObj ?? p.clickTarget;

        var control = p.hoverControl;
        if (control is not null && control.IsInteractableInHierarchy) SetSelected(control.Owner);
        else if (control is null) SetSelected(null);

        Send(pressObj, UIEventKind.Press, p, default);
    }

    private void Move(int id, Vector2 position)
    {
        var p = Pointer(id);
        p.Delta = position - p.Position;
        p.Position = position;
        Hover(p, position);
        if (!p.IsPressed) return;
        if (!p.IsDragging && p.dragCandidate is not null && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.IsDragging = true;
            p.DragTarget = p.dragCandidate;
            // Dragging something other than what was pressed (a list under a button) cancels the click.
            if (!ReferenceEquals(p.DragTarget, p.clickTarget)) p.clickTarget = null;
            Send(p.DragTarget, UIEventKind.DragStart, p, default);
        }
        if (p.IsDragging) Send(p.DragTarget, UIEventKind.Drag, p, default);
    }

    private void Up(int id, Vector2 position)
    {
        var p = Pointer(id);
        p.Delta = position - p.Position;
        p.Position = position;
        Hover(p, position);
        if (!p.IsPressed) return;
        p.IsPressed = false;
        Send(FindUp<IPointerReleaseReceiver>(p.PressTarget), UIEventKind.Release, p, default);
        if (p.clickTarget is not null && ReferenceEquals(FindUp<IClickReceiver>(p.Hovered), p.clickTarget))
            Send(p.clickTarget, UIEventKind.Click, p, default);
        if (p.IsDragging) Send(p.DragTarget, UIEventKind.DragEnd, p, default);
        p.IsDragging = false;
        p.PressTarget = p.PressHit = p.clickTarget = p.DragTarget = p.dragCandidate = null;
    }

    /// <summary>The first object from <paramref name="obj"/> up to the root with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? FindUp<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            for (var i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is T && o.GetComponentAt(i).IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static T? FindUpComponent<T>(SceneObject? obj) where T : Component
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            for (var i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is T c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    private void Send(SceneObject? obj, UIEventKind kind, PointerData? p, MoveDirection dir, float amount = 0f)
    {
        if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case UIEventKind.Press: if (c is IPointerPressReceiver a) a.OnPointerPress(p!); break;
                    case UIEventKind.Release: if (c is IPointerReleaseReceiver b) b.OnPointerRelease(p!); break;
                    case UIEventKind.Click: if (c is IClickReceiver d) d.OnPointerClick(p!); break;
                    case UIEventKind.DragStart: if (c is IDragStartReceiver e) e.OnDragStart(p!); break;
                    case UIEventKind.Drag: if (c is IDragReceiver f) f.OnDragMove(p!); break;
                    case UIEventKind.DragEnd: if (c is IDragEndReceiver g) g.OnDragEnd(p!); break;
                    case UIEventKind.Select: if (c is ISelectReceiver h) h.OnSelect(); break;
                    case UIEventKind.Deselect: if (c is IDeselectReceiver k) k.OnDeselect(); break;
                    case UIEventKind.Submit: if (c is ISubmitReceiver l) l.OnSubmit(); break;
                    case UIEventKind.Cancel: if (c is ICancelReceiver m) m.OnCancel(); break;
                    case UIEventKind.Move: if (c is IMoveReceiver n) n.OnMove(dir); break;
                    case UIEventKind.Scroll: if (c is IScrollReceiver o) o.OnScroll(p!, amount); break;
                }
            }
            catch (Exception ex) { world.Log.Exception(ex, $"{c} handling UI {kind}"); }
        }
    }

    // ---- tints and fades ----

    private void RefreshTints()
    {
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            var pressed = false;
            var hovered = false;
            for (var j = 0; j < pointers.Count; j++)
            {
                var p = pointers[j];
                if (p.IsPressed && ReferenceEquals(p.PressTarget, control.Owner)) pressed = true;
                if (ReferenceEquals(p.hoverControl, control)) hovered = true;
            }
            control.ApplyState(pressed, hovered, ReferenceEquals(Selected, control.Owner));
        }
    }

    private void AdvanceFades()
    {
        var scaled = world.Clock.DeltaTime;
        var unscaled = world.Clock.UnscaledDeltaTime;
        for (var i = fades.Count - 1; i >= 0; i--)
        {
            var g = fades[i];
            if (g.IsDestroyed || !g.AdvanceFade(scaled, unscaled))
            {
                g.fading = false;
                fades[i] = fades[^1];
                fades.RemoveAt(fades.Count - 1);
            }
        }
    }

    // ---- registry ----

    internal void AddFade(UIGraphic g) => fades.Add(g);
    internal void RemoveFade(UIGraphic g) => fades.Remove(g);

    internal void AddCanvas(UICanvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
        canvasOrderDirty = true;
    }

    internal void RemoveCanvas(UICanvas c) => canvases.Remove(c);
    internal void CanvasOrderChanged() => canvasOrderDirty = true;

    internal void AddControl(UIControl c) { if (!controls.Contains(c)) controls.Add(c); }
    internal void RemoveControl(UIControl c)
    {
        controls.Remove(c);
        for (var i = 0; i < pointers.Count; i++)
            if (ReferenceEquals(pointers[i].hoverControl, c)) pointers[i].hoverControl = null;
    }
}
