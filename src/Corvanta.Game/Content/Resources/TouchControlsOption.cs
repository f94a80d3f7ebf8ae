using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The options screen's "show touch controls" button: each press moves to the next of Auto,
/// Always and Never. Like the other options the choice is stored by Save and dropped by Back.
/// </summary>
public sealed class TouchControlsOption : Component
{
    public UILabel? caption;

    public TouchControlsMode Chosen { get; private set; }

    protected override void OnEnabled() => Revert();

    public void Next()
    {
        Chosen = Chosen == TouchControlsMode.Never ? TouchControlsMode.Auto : Chosen + 1;
        Show();
    }

    public void Save() => TouchControlsSetting.Store(World.Prefs, Chosen);

    /// <summary>Back to what is stored.</summary>
    public void Revert()
    {
        Chosen = TouchControlsSetting.Read(World.Prefs, Log);
        Show();
    }

    private void Show()
    {
        if (caption is not null) caption.Text = TouchControlsSetting.Caption(Chosen);
    }
}
