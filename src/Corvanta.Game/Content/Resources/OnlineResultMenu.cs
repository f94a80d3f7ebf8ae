using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The ways out of the online match's win and lose screens, behind the fade and once per opening
/// of the screen: back to the main menu, or a rematch, which goes back to the main menu asking it
/// to search for a new opponent at once.
/// </summary>
public sealed class OnlineResultMenu : UISceneLoader
{
    public const string ShownCounter = "onlineResultsShown";
    public const string RematchCounter = "onlineRematches";

    public bool choiceMade;
    /// <summary>Rematch was chosen; the main menu takes the request as it opens.</summary>
    public bool rematchRequested;

    protected override void OnEnabled()
    {
        choiceMade = false;
        World.Counters.Add(ShownCounter);
    }

    public void ToMainMenu()
    {
        if (!Choose()) return;
        LoadScene(UIManager.MainMenuSceneName);
    }

    public void Rematch()
    {
        if (!Choose()) return;
        rematchRequested = true;
        World.Counters.Add(RematchCounter);
        LoadScene(UIManager.MainMenuSceneName);
    }

    /// <summary>True once after Rematch was chosen.</summary>
    public bool TakeRematch()
    {
        var requested = rematchRequested;
        rematchRequested = false;
        return requested;
    }

    private bool Choose()
    {
        if (choiceMade) return false;
        choiceMade = true;
        Scripts.Audio.GlobalAudioPlayer.PlaySFX("ButtonStart");
        return true;
    }
}
