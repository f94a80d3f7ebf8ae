using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Other.Characters.MainMenu;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// Unlocks fighters on the fighter screen by rewarded ads: each fighter needs a number of watched
/// ads, counted in the store under "Player" + its 0-based index. The screen's watch-an-ad control
/// asks the ad facade for a rewarded ad; the reward adds one to the count of the fighter on
/// display when it arrives, and a fighter whose count is reached is unlocked on the carousel. The
/// first one made in a run stays the keeper; later ones remove themselves.
/// </summary>
public sealed class VerifyAdForPlayer : Component
{
    public const string CounterPrefix = DataManager.PlayerCounterPrefix;
    public const int MaxParticipants = CharacterSelection.MaxCharecters;
    /// <summary>Counted each time a rewarded ad adds to a fighter's count.</summary>
    public const string AdUnlockViewsCounter = "adUnlockViews";

    public static VerifyAdForPlayer? instance;

    /// <summary>One entry per fighter slot of the carousel; the active one is the fighter on display.</summary>
    public SceneObject?[] ParticipantsList = new SceneObject?[MaxParticipants];
    public CharacterSelection? CharacterPicking;
    /// <summary>The watched and needed counts of the fighter on display ("1 / 2").</summary>
    public UILabel? UserAdMessage;
    /// <summary>0-based index of the fighter on display.</summary>
    public int AvatarIndex;
    public int[] AdsToUnlockCharacters = [0, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3, 3];
    public Template?[] PlayerTemplates = [];
    /// <summary>Portrait per fighter once it is unlocked; its length is the number of fighters handled.</summary>
    public Sprite?[] openeddSprites = [];
    public UIImage?[] CharacterPortraits = [];
    public SceneObject?[] HighlightedFrame = [];
    public SceneObject?[] HighligtedButton = [];

    private Action? unlockAction;
    private World? world;

    protected override void OnStarted()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this))
        {
            Destroy();
            return;
        }
        instance = this;
        // The carousel reads its bought fighters as it starts, which forgets the ones unlocked here.
        Refresh();
    }

    protected override void OnEnabled() => Refresh();

    public void NextBtnClickHandler() => Refresh();

    private void Refresh()
    {
        AvatarIndex = FetchPlayer();
        AdvertisementConfirmationCount(AvatarIndex);
        SetUserConfigurations();
    }

    /// <summary>Index of the first active entry of <see cref="ParticipantsList"/>, 0 when none is.</summary>
    public int FetchPlayer()
    {
        for (var i = 0; i < ParticipantsList.Length && i < MaxParticipants; i++)
        {
            if (ParticipantsList[i] is not { } participant || !participant.Exists() || !participant.ActiveInHierarchy) continue;
            // The select button gives way to the offer unless the carousel already counts the fighter as
            // unlocked (bought with coins): that one keeps its select button.
            if (CharacterPicking.Exists() && !CharacterPicking.CheckPlayerIsUnlocked(i + 1))
            {
                CharacterPicking.selectBtn?.SetActive(false);
                CharacterPicking.priceBtn?.SetActive(true);
            }
            return i;
        }
        return 0;
    }

    /// <summary>Portraits, counter text, next fight's template and unlock of fighter <paramref name="value"/>.</summary>
    public void AdvertisementConfirmationCount(int value)
    {
        for (var i = 0; i < openeddSprites.Length && i < MaxParticipants; i++)
            if (Watched(i) >= Needed(i) && i < CharacterPortraits.Length && CharacterPortraits[i] is { } slot && slot.Exists() && openeddSprites[i] is { } sprite)
                slot.Sprite = sprite;
        if (UserAdMessage.Exists()) UserAdMessage.Text = CounterText(Watched(value), Needed(value));
        if (value >= 0 && value < PlayerTemplates.Length && PlayerTemplates[value] is { } template) GlobalGameSettings.Player1Template = template;
        if (value < 0 || value >= MaxParticipants || Watched(value) < Needed(value) || !CharacterPicking.Exists()) return;
        CharacterPicking.SetUnlocked(value + 1, true);
        CharacterPicking.selectBtn?.SetActive(true);
        CharacterPicking.priceBtn?.SetActive(false);
    }

    /// <summary>Creates the missing counters with 0.</summary>
    public void SetUserConfigurations()
    {
        var prefs = World.Prefs;
        for (var i = 0; i < openeddSprites.Length && i < MaxParticipants; i++)
            if (!prefs.HasKey(CounterPrefix + i)) prefs.SetInt(CounterPrefix + i, 0);
    }

    /// <summary>The watch-an-ad control: a rewarded ad whose reward counts toward the fighter on display.</summary>
    public void AdRewardedLoad()
    {
        world = World;
        unlockAction ??= CountWatchedAd;
        if (AdsManagers.Instance.Exists()) AdsManagers.Instance.ShowRewarded(unlockAction);
    }

    /// <summary>
    /// The reward: one more watched ad for the fighter on display now, then the screen again. The
    /// network may report it after the screen has gone (the player moved on while the ad loaded);
    /// the fighter last on display then gets the count, which the store keeps for the next visit.
    /// </summary>
    private void CountWatchedAd()
    {
        var live = this.Exists();
        if (live) AvatarIndex = FetchPlayer();
        if (world is null) return;
        var prefs = world.Prefs;
        var watched = Watched(prefs, AvatarIndex) + 1;
        prefs.SetInt(CounterPrefix + AvatarIndex, watched);
        world.Counters.Add(AdUnlockViewsCounter);
        world.Log.Info($"Rewarded ad counted for fighter {AvatarIndex + 1}: {watched} of {Needed(AvatarIndex)}");
        if (live) Refresh();
    }

    /// <summary>Highlights the fighter on display among the fighter buttons.</summary>
    public void ChooseBorder()
    {
        for (var i = 0; i < ParticipantsList.Length; i++)
        {
            if (i < HighlightedFrame.Length && HighlightedFrame[i].Exists()) HighlightedFrame[i]!.SetActive(false);
            if (i < HighligtedButton.Length && HighligtedButton[i].Exists()) HighligtedButton[i]!.Transform.LocalScale = Vector3.One;
        }
        if (AvatarIndex < HighlightedFrame.Length && HighlightedFrame[AvatarIndex].Exists()) HighlightedFrame[AvatarIndex]!.SetActive(true);
        if (AvatarIndex < HighligtedButton.Length && HighligtedButton[AvatarIndex].Exists()) HighligtedButton[AvatarIndex]!.Transform.LocalScale = new Vector3(1.15f);
    }

    /// <summary>The counter's text: watched, " / ", needed.</summary>
    public static string CounterText(int watched, int needed) =>
        watched.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + needed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The most watched ads a counter is read as; a damaged store cannot claim more.</summary>
    public const int MaxWatched = 10000;

    /// <summary>Ads watched for fighter <paramref name="index"/>; a missing count reads as 0.</summary>
    public int Watched(int index) => Watched(World.Prefs, index);

    public static int Watched(Corvanta.Engine.Storage.PreferenceStore prefs, int index) => prefs.GetIntInRange(CounterPrefix + index, 0, MaxWatched, 0);

    public int Needed(int index) => index >= 0 && index < AdsToUnlockCharacters.Length ? AdsToUnlockCharacters[index] : int.MaxValue;
}
