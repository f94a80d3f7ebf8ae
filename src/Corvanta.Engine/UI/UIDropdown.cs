using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.UI;

/// <summary>
/// A choice among a list of strings. A click (or submit) opens the list below the control as a
/// layer of its own over everything else (built from ordinary images, labels and buttons, so it
/// is hit, navigated and drawn like the rest of the UI); picking an option sets
/// <see cref="Value"/> and closes it, and a click outside it or cancel closes it unchanged.
/// </summary>
public sealed class UIDropdown : UIControl, IClickReceiver, ISubmitReceiver, ICancelReceiver
{
    private int value;
    private SceneObject? list;

    public readonly List<string> Options = new();
    /// <summary>Shows the chosen option's text.</summary>
    public UILabel? CaptionLabel;
    /// <summary>Height of one option in the open list, in canvas units.</summary>
    public float ItemHeight = 60f;
    public int ItemFontSize = 28;
    public UIColor ListColor = new(0.15f, 0.15f, 0.18f, 0.95f);
    public UIColor ItemColor = new(0.25f, 0.25f, 0.3f);
    public UIColor ItemTextColor = UIColor.White;
    /// <summary>The open list's layer draws at this sort order, above the game's canvases.</summary>
    public int ListSortOrder = 30000;

    /// <summary>Raised with the new index when the choice changes.</summary>
    public event Action<int>? ValueChanged;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public string? SelectedText => value >= 0 && value < Options.Count ? Options[value] : null;

    public bool IsExpanded => list is not null && list.Exists();

    /// <summary>The open list's root object (a canvas layer), null while closed.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    public void SetValueSilently(int v) => Set(v, false);

    /// <summary>Shows the caption again after <see cref="Options"/> changed.</summary>
    public void ShowCaption()
    {
        if (CaptionLabel is not null && !CaptionLabel.IsDestroyed) CaptionLabel.Text = SelectedText ?? "";
    }

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        var changed = v != value;
        value = v;
        ShowCaption();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    internal void Pick(int index)
    {
        Hide();
        Value = index;
    }

    public void Show()
    {
        if (IsExpanded || !IsInteractableInHierarchy) return;
        var canvas = Rect.Canvas?.RootCanvas;
        if (canvas is null) { Log.Warning($"{this}: a drop-down off any canvas cannot open"); return; }

        var own = Rect.ScreenRect;
        DropdownItem? current = null;
        using (World.BeginBuild())
        {
            list = World.CreateObject(Name + " List", canvas.Transform);
            var layerRect = list.AddComponent<UIRect>();
            layerRect.Stretch();
            list.AddComponent<UICanvas>(c => c.SortOrder = ListSortOrder);

            var blocker = World.CreateObject("Blocker", list.Transform);
            blocker.AddComponent<UIRect>().Stretch();
            blocker.AddComponent<UIImage>(i => i.Color = UIColor.Clear);
            blocker.AddComponent<DropdownBlocker>(b => b.Dropdown = this);

            // The panel hangs from the control's bottom edge, as wide as the control.
            var panel = World.CreateObject("Panel", list.Transform);
            var panelRect = panel.AddComponent<UIRect>();
            var k = canvas.ScaleFactor;
            panelRect.Pivot = new Vector2(0.5f, 1f);
            panelRect.SizeDelta = new Vector2(own.Width / k, ItemHeight * Options.Count);
            panel.AddComponent<UIImage>(i => i.Color = ListColor);

            DropdownItem? previous = null;
            for (var i = 0; i < Options.Count; i++)
            {
                var item = World.CreateObject("Item " + i, panel.Transform);
                var r = item.AddComponent<UIRect>();
                r.AnchorMin = new Vector2(0f, 1f);
                r.AnchorMax = new Vector2(1f, 1f);
                r.Pivot = new Vector2(0.5f, 1f);
                r.AnchoredPosition = new Vector2(0f, -i * ItemHeight);
                r.SizeDelta = new Vector2(0f, ItemHeight);
                var image = item.AddComponent<UIImage>();
                image.Color = ItemColor;
                var button = item.AddComponent<DropdownItem>();
                button.Dropdown = this;
                button.Index = i;
                button.TargetGraphic = image;
                button.Navigation = NavigationMode.Explicit;
                if (previous is not null) { previous.NavigateDown = button; button.NavigateUp = previous; }
                previous = button;
                if (i == value) current = button;

                var text = World.CreateObject("Label", item.Transform);
                text.AddComponent<UIRect>().Stretch();
                var label = text.AddComponent<UILabel>();
                label.Text = Options[i];
                label.FontSize = ItemFontSize;
                label.Color = ItemTextColor;
                label.RaycastTarget = false;
            }
            panelRect.ScreenPosition = new Vector2(own.Center.X, own.Y);
        }
        if (current is not null) World.UI.SetSelected(current.Owner);
    }

    public void Hide()
    {
        if (list is null) return;
        var closing = list;
        list = null;
        if (!closing.Exists()) return;
        // Out of hit tests at once; the object itself goes at the end of the frame.
        closing.SetActive(false);
        closing.Destroy();
        if (IsActiveAndEnabled) World.UI.SetSelected(Owner);
    }

    public void OnPointerClick(PointerData pointer) => Toggle();

    public void OnSubmit() => Toggle();

    public void OnCancel() => Hide();

    private void Toggle()
    {
        if (IsExpanded) Hide(); else Show();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowCaption();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }
}
