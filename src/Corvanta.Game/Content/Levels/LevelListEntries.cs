using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Ties the level list to the game's one menu manager, which outlives the scene: it lends the
/// list's warning label while the list lives (and takes it back when it unloads, so the manager
/// never holds a label of a scene that is gone) and fades the list in through the manager's
/// fader. The list is not one of the manager's screens: hiding and showing it again would build
/// an empty list.
/// </summary>
public sealed class LevelListEntries : Component
{
    public UIManager? manager;
    public UILabel? warning;

    protected override void OnCreated()
    {
        if (manager.Exists() && warning is not null) manager.text = warning;
    }

    protected override void OnStarted()
    {
        if (manager.Exists()) manager.FadeIn();
    }

    protected override void OnDestroyed()
    {
        if (manager.Exists() && ReferenceEquals(manager.text, warning)) manager.text = null;
    }
}
