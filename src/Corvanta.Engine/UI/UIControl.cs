using System.Numerics;

namespace Corvanta.Engine.UI;

/// <summary>
/// Base of everything a player can operate: it can be selected, it tints a target graphic by
/// its state, and it knows its neighbours for direction navigation — set by hand, or found by
/// looking for the nearest control on the screen in that direction.
/// </summary>
public abstract class UIControl : UIRectUser, IMoveReceiver
{
    private bool interactable = true;

    /// <summary>The graphic tinted by state; the object's own graphic when not set.</summary>
    public UIGraphic? TargetGraphic;
    public ControlTints Tints = ControlTints.Default;
    public NavigationMode Navigation = NavigationMode.Automatic;
    public UIControl? NavigateUp, NavigateDown, NavigateLeft, NavigateRight;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>Interactable itself, enabled, and under no group that switches interaction off.</summary>
    public bool IsInteractableInHierarchy => interactable && IsActiveAndEnabled && UIGroup.InteractableAt(Owner);

    public bool IsSelected => ReferenceEquals(World.UI.Selected, Owner);

    public ControlState State { get; private set; }

    public void Select() => World.UI.SetSelected(Owner);

    /// <summary>The control that navigation in <paramref name="direction"/> moves to, or null.</summary>
    public UIControl? FindNeighbour(MoveDirection direction)
    {
        switch (Navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
            {
                var n = direction switch
                {
                    MoveDirection.Up => NavigateUp,
                    MoveDirection.Down => NavigateDown,
                    MoveDirection.Left => NavigateLeft,
                    _ => NavigateRight,
                };
                return n is not null && n.IsActiveAndEnabled ? n : null;
            }
        }
        var dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var from = Rect.ScreenRect.Center;
        // From inside the open screen that holds navigation, only its own controls are reached.
        var scope = World.UI.NavigationScope?.Transform;
        if (scope is not null && !Transform.IsChildOf(scope)) scope = null;
        // A control within 45 degrees of the direction is preferred to any further round, so a
        // neighbour straight along a row is not passed over for a close one that is mostly above.
        UIControl? best = null, bestAhead = null;
        var bestScore = float.MaxValue;
        var bestAheadScore = float.MaxValue;
        var all = World.UI.Controls;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (ReferenceEquals(c, this) || c.Navigation == NavigationMode.None || !c.IsInteractableInHierarchy) continue;
            if (scope is not null && !c.Transform.IsChildOf(scope)) continue;
            var d = c.Rect.ScreenRect.Center - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            // Straight ahead beats diagonal: sideways distance counts double.
            var sideways = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * sideways;
            if (score < bestScore) { bestScore = score; best = c; }
            if (sideways <= along && score < bestAheadScore) { bestAheadScore = score; bestAhead = c; }
        }
        return bestAhead ?? best;
    }

    /// <summary>Direction navigation while selected: moves the selection to the neighbour, if any.</summary>
    public virtual void OnMove(MoveDirection direction) => FindNeighbour(direction)?.Select();

    internal void ApplyState(bool pressed, bool hovered, bool selected)
    {
        State = !IsInteractableInHierarchy ? ControlState.Disabled
            : pressed ? ControlState.Pressed
            : selected ? ControlState.Selected
            : hovered ? ControlState.Highlighted
            : ControlState.Normal;
        var target = TargetGraphic;
        if (target is null || target.IsDestroyed) return;
        target.StateTint = State switch
        {
            ControlState.Disabled => Tints.Disabled,
            ControlState.Pressed => Tints.Pressed,
            ControlState.Selected => Tints.Selected,
            ControlState.Highlighted => Tints.Highlighted,
            _ => Tints.Normal,
        };
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        TargetGraphic ??= GetComponent<UIGraphic>();
    }

    protected internal override void OnEnabled() => World.UI.AddControl(this);

    protected internal override void OnDisabled()
    {
        World.UI.RemoveControl(this);
        if (TargetGraphic is { } g && !g.IsDestroyed) g.StateTint = UIColor.White;
    }
}
