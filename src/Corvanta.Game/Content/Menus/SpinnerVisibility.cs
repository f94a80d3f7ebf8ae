using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Menus;

/// <summary>Shows the searching dots, the search line and the way back exactly while the searching animation runs.</summary>
public sealed class SpinnerVisibility : Component
{
    public SearchSpinner? spinner;
    public SceneObject? ring;
    public SceneObject? line;
    public SceneObject? cancel;

    protected override void OnAfterFrame()
    {
        var on = spinner is not null && spinner.Enabled;
        if (ring.Exists() && ring.ActiveSelf != on) ring.SetActive(on);
        if (line.Exists() && line.ActiveSelf != on) line.SetActive(on);
        if (cancel.Exists() && cancel.ActiveSelf != on) cancel.SetActive(on);
    }
}
