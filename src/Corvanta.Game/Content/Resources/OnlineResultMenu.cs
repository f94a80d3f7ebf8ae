using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The way out of the online match's win and lose screens: back to the main menu behind the fade,
/// once per opening of the screen.
/// </summary>
public sealed class OnlineResultMenu : UISceneLoader
{
    public const string ShownCounter = "onlineResultsShown";

    public bool choiceMade;

    protected override void OnEnabled()
    {
        choiceMade = false;
        World.Counters.Add(ShownCounter);
    }

    public void ToMainMenu()
    {
        if (choiceMade) return;
        choiceMade = true;
        Scripts.Audio.GlobalAudioPlayer.PlaySFX("ButtonStart");
        LoadScene(UIManager.MainMenuSceneName);
    }
}
