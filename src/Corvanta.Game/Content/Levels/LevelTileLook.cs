using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// How a level's button shows its state: its number; a locked level's picture is darkened under
/// its lock, an unlocked one loses the lock; the selected button gets a gold frame and a gold title, one
/// under the mouse a lighter title. Moving the mouse onto a button selects it, as on the other
/// menus, so the mouse and the keys never point at two different levels.
/// </summary>
public sealed class LevelTileLook : Component
{
    public static readonly UIColor LockedPicture = new(0.38f, 0.4f, 0.48f, 1f);

    public UIControl? control;
    public UILevelItem? item;
    public UIImage? picture;
    public UILabel? title;
    public UILabel? number;
    public SceneObject? frame;

    private ControlState shown = (ControlState)(-1);
    private bool wasSelected;
    private bool fresh = true;

    protected override void OnStarted()
    {
        if (item is null) return;
        if (!item.isLocked) item.SpriteSetActiveFalse();
        if (number is not null && item.levelData is { } level) number.Text = (level.LevelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (picture is not null) picture.Color = item.isLocked ? LockedPicture : UIColor.White;
    }

    protected override void OnFrame()
    {
        if (control is null) return;
        var state = control.State;
        // A pointer resting where the list opens chooses nothing; the list's own choice stands.
        if (!fresh && state == ControlState.Highlighted && shown != ControlState.Highlighted && !wasSelected && control.IsInteractableInHierarchy)
            control.Select();
        fresh = false;
        wasSelected = control.IsSelected;
        if (state == shown) return;
        shown = state;
        var selected = control.IsSelected;
        if (frame.Exists()) frame.SetActive(selected);
        if (title is not null)
            title.Color = selected ? UiKit.Gold : state == ControlState.Highlighted ? UIColor.White : UiKit.Muted;
    }
}
