using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Makes a menu button's state plain to see: the selected button (the one Return or the gamepad
/// presses) turns gold with dark text inside a glowing ring, a button under the mouse lightens,
/// and a disabled one fades. Moving the mouse onto a button selects it, so the mouse and the keys
/// never point at two different buttons.
/// </summary>
public sealed class MenuButtonLook : Component
{
    public static readonly UIColor SelectedFace = UiKit.Gold;
    public static readonly UIColor SelectedText = new(0.1f, 0.07f, 0.03f, 1f);
    public static readonly UIColor HoveredFace = new(0.26f, 0.32f, 0.5f, 1f);

    public UIControl? control;
    public UIImage? face;
    public UILabel? label;
    /// <summary>The ring around the selected button; shown only while selected.</summary>
    public SceneObject? ring;
    public UIColor normalFace = UiKit.ButtonFace;
    public UIColor normalText = UIColor.White;

    private ControlState shown;
    private bool fresh;
    private bool wasSelected;

    protected override void OnEnabled() => fresh = true;

    protected override void OnDisabled()
    {
        if (ring.Exists()) ring.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (control is null) return;
        var state = control.State;
        // The pointer just came onto a button the keys had not chosen: it becomes the choice. A
        // pointer that rests where a screen opens chooses nothing; the screen's own choice stands.
        if (!fresh && state == ControlState.Highlighted && shown != ControlState.Highlighted && !wasSelected && control.IsInteractableInHierarchy)
            control.Select();
        wasSelected = control.IsSelected;
        if (state == shown && !fresh) return;
        shown = state;
        fresh = false;
        var selected = state is ControlState.Selected || (state is ControlState.Pressed && control.IsSelected);
        if (face is not null)
            face.Color = selected ? SelectedFace
                : state == ControlState.Highlighted ? HoveredFace
                : state == ControlState.Disabled ? normalFace with { A = normalFace.A * 0.5f }
                : normalFace;
        if (label is not null) label.Color = selected ? SelectedText : state == ControlState.Disabled ? normalText with { A = 0.45f } : normalText;
        if (ring.Exists()) ring.SetActive(selected);
    }
}
