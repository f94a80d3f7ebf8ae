using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// Escape or Backspace (the gamepad's Start or B) on a menu goes back one screen: the scene in
/// <see cref="sceneName"/> loads through the scene loader on the same object, once.
/// </summary>
public sealed class BackKey : Component
{
    public string sceneName = "";
    public UISceneLoader? loader;

    private Action<string, bool>? onAction;

    protected override void OnEnabled()
    {
        onAction ??= OnAction;
        World.Controls.ActionChanged += onAction;
    }

    protected override void OnDisabled() => World.Controls.ActionChanged -= onAction;

    private void OnAction(string action, bool pressed)
    {
        if (!pressed || action is not (InputActions.Pause or InputActions.Back) || sceneName.Length == 0) return;
        if (loader.Exists()) loader.LoadScene(sceneName);
        else World.Scenes.Load(sceneName);
    }
}
