using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// The opponent search of the main menu. Every time its panel opens it stages a search of a few
/// whole seconds, draws an opponent (a fighter, and a picture with the name of the same index),
/// resets the match's score, reveals the opponent and, two seconds after the reveal, fades and
/// loads the online match. No network is asked: the opponent is the computer's.
/// </summary>
public sealed class SearchOpponent : Component
{
    public const int ShortestSearch = 3, LongestSearch = 7;
    public const int OpponentFighters = 7;
    public const float RevealSeconds = 2f;
    public const string SearchesCounter = "opponentSearches";

    public List<Sprite> opponentsSprites = new();
    /// <summary>Paired by index with the pictures; at least as many.</summary>
    public List<string> opponentsNames = new();
    public int randomSpriteIndex;
    public int randomOpponentCharacter;
    public int randomWaitingTime = ShortestSearch;
    public UIImage? playerImage;
    public Sprite? hiddenSprite;
    public UIImage? opponentImage;
    public UILabel? opponentName;
    /// <summary>The searching animation, running until the opponent is found.</summary>
    public Component? anime;
    public CharacterSelection? charSelection;
    /// <summary>The fighters' portraits in fighter order.</summary>
    public List<Sprite> playerPortraits = new();

    /// <summary>Draws the search; tests may hand in a seeded one.</summary>
    public Func<Random> NewRandom = () => new Random();

    protected override void OnEnabled()
    {
        if (anime is not null)
        {
            anime.Enabled = false;
            anime.Enabled = true;
        }
        if (opponentImage.Exists()) opponentImage.Sprite = hiddenSprite;
        if (opponentName.Exists()) opponentName.Text = "";
        var fighter = (charSelection?.charecterIndex ?? 1) - 1;
        if (playerImage.Exists() && fighter >= 0 && fighter < playerPortraits.Count) playerImage.Sprite = playerPortraits[fighter];

        var random = NewRandom();
        var pictures = Math.Min(opponentsSprites.Count, opponentsNames.Count);
        if (opponentsNames.Count < opponentsSprites.Count)
            Log.Warning($"{opponentsSprites.Count} opponent pictures but only {opponentsNames.Count} names; only the first {pictures} are drawn");
        randomSpriteIndex = random.Next(0, Math.Max(1, pictures));
        randomOpponentCharacter = random.Next(0, OpponentFighters);
        random.Next(0, Math.Max(1, opponentsNames.Count)); // a name index of its own, which nothing reads
        randomWaitingTime = random.Next(ShortestSearch, LongestSearch + 1);
        CallLater(nameof(AssignNewOpponent), randomWaitingTime);

        var prefs = World.Prefs;
        prefs.SetInt(StoredProgress.RoundKey, 1);
        prefs.SetInt(StoredProgress.PlayerRoundsKey, 0);
        prefs.SetInt(StoredProgress.OpponentRoundsKey, 0);
        World.Counters.Add(SearchesCounter);
    }

    protected override void OnDisabled() => CancelCalls();

    /// <summary>True from the panel's opening until the opponent is revealed; a search may be given up only then.</summary>
    public bool Searching => IsCallPending(nameof(AssignNewOpponent));

    public void AssignNewOpponent()
    {
        if (anime is not null) anime.Enabled = false;
        var name = randomSpriteIndex < opponentsNames.Count ? opponentsNames[randomSpriteIndex] : "";
        if (opponentName.Exists()) opponentName.Text = name;
        if (opponentImage.Exists() && randomSpriteIndex < opponentsSprites.Count) opponentImage.Sprite = opponentsSprites[randomSpriteIndex];

        var prefs = World.Prefs;
        prefs.SetInt(OnlineModeController.OpponentIndexKey, randomOpponentCharacter);
        prefs.SetInt(OnlineModeController.OpponentSpriteKey, randomSpriteIndex);
        prefs.SetString(OnlineModeController.OpponentNameKey, name);

        var ui = World.FindComponent<UIManager>();
        if (ui is not null)
        {
            ui.rounds?.SetActive(true);
            for (var i = 0; i < 2; i++)
            {
                if (i < ui.pRounds.Count && ui.pRounds[i].Exists()) ui.pRounds[i].Interactable = true;
                if (i < ui.eRounds.Count && ui.eRounds[i].Exists()) ui.eRounds[i].Interactable = true;
            }
        }
        DissolveScreen();
    }

    public void DissolveScreen()
    {
        if (World.Scenes.Active.Name != EnemyAI.OnlineScene)
        {
            var fader = World.FindComponent<UIManager>()?.UI_fader;
            if (fader.Exists())
            {
                fader.Owner.SetActive(true);
                fader.Fade(FADE.FadeOut, RevealSeconds, 0f);
            }
        }
        CallLater(nameof(LoadScene), RevealSeconds);
    }

    public void LoadScene()
    {
        World.Scenes.Load(EnemyAI.OnlineScene);
        CallLater(nameof(HidePanel), RevealSeconds);
    }

    public void HidePanel() => Owner.SetActive(false);
}
