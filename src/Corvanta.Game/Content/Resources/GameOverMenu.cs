using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The game-over screen's two ways on: Restart fights the level again behind the scene loader's
/// restart overlay, Level list goes back to the list behind the fade. One choice per opening of
/// the screen; a lost fight never moves on to the next level.
/// </summary>
public sealed class GameOverMenu : UISceneLoader
{
    public const string ShownCounter = "gameOversShown";
    public const string RestartCounter = "levelRestarts";

    /// <summary>A choice has been made since the screen opened.</summary>
    public bool choiceMade;

    protected override void OnEnabled()
    {
        choiceMade = false;
        World.Counters.Add(ShownCounter);
    }

    public void RestartLevel()
    {
        if (!Choose()) return;
        World.Counters.Add(RestartCounter);
        Log.Info("Game over: restarting " + World.Scenes.Active.Name);
        Restart();
    }

    public void ShowLevelList()
    {
        if (!Choose()) return;
        LoadScene(UIManager.LevelSelectionSceneName);
    }

    private bool Choose()
    {
        if (choiceMade) return false;
        choiceMade = true;
        Scripts.Audio.GlobalAudioPlayer.PlaySFX("ButtonStart");
        return true;
    }
}
