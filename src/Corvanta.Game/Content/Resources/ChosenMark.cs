using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Marks the chosen one of a row of choice buttons: the options panel makes the current choice not
/// interactable, which alone would only fade it, so a gold bar under it says "this one".
/// </summary>
public sealed class ChosenMark : Component
{
    public UIControl? control;
    public SceneObject? mark;

    protected override void OnFrame()
    {
        if (control is null || !mark.Exists()) return;
        var chosen = !control.Interactable;
        if (mark.ActiveSelf != chosen) mark.SetActive(chosen);
    }
}
