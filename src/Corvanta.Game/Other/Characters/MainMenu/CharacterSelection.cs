using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Other.Characters.MainMenu;

/// <summary>
/// The fighter screen: steps through the fighters one at a time, shows the current one's model,
/// name and stat bars and the coin balance, sells a locked fighter for coins and hands the chosen
/// one to the next fight. Fighters are numbered from 1; the screen has room for nineteen, of which
/// the first seven are shown. A bought fighter is remembered as "sss" under "pl2" … "pl7"; the
/// balance is the store's "coins", spent here directly.
/// </summary>
public sealed class CharacterSelection : Component
{
    public const int MaxCharecters = 19;
    public const string BoughtMarker = "sss";
    public const string CoinsKey = StoredProgress.CoinsKey;
    /// <summary>Counters of the fighters bought and the coins they cost, for the run's stats.</summary>
    public const string BoughtCounter = "fightersBought", SpentCounter = "coinsSpent";

    private static readonly string[] Captions = ["PLAYER ONE", "PLAYER TWO", "PLAYER THREE", "PLAYER FOUR", "PLAYER FIVE", "PLAYER SIX", "PLAYER SEVEN"];

    /// <summary>The fighter shown, 1 … <see cref="totalCharecters"/>.</summary>
    public int charecterIndex = 1;
    public int totalCharecters = 7;
    /// <summary>Stats of fighter k at position k − 1.</summary>
    public List<PlayerStats> playerstats = new();
    public UISlider? _power, _health, _movement, _punch;
    /// <summary>The "PLAYER ONE" … "PLAYER SEVEN" caption.</summary>
    public UILabel? PlayerNames;
    /// <summary>The balance as this screen knows it; replaced by the stored "coins" when the screen starts.</summary>
    public int totalCoins = 5000;
    public SceneObject? buttonNext, buttonPrevious;
    /// <summary>Select, shown for an unlocked fighter.</summary>
    public SceneObject? selectBtn;
    /// <summary>The buy button, shown for a locked fighter.</summary>
    public SceneObject? priceBtn;
    /// <summary>The buy button's caption, which carries the current fighter's price.</summary>
    public UILabel? priceText;
    public UILabel? playerName, playerNameForOnline;
    public Template? pl1, pl2, pl3, pl4, pl5, pl6, pl7, pl8, pl9, pl10, pl11, pl12, pl13, pl14, pl15, pl16, pl17, pl18, pl19;
    public int pl2Price, pl3Price, pl4Price, pl5Price, pl6Price, pl7Price;
    public bool pl1isUnlocked = true, pl2isUnlocked, pl3isUnlocked, pl4isUnlocked, pl5isUnlocked, pl6isUnlocked, pl7isUnlocked, pl8isUnlocked,
        pl9isUnlocked, pl10isUnlocked, pl11isUnlocked, pl12isUnlocked, pl13isUnlocked, pl14isUnlocked, pl15isUnlocked, pl16isUnlocked,
        pl17isUnlocked, pl18isUnlocked, pl19isUnlocked;
    /// <summary>The balance.</summary>
    public UILabel? txtCoin;
    /// <summary>Display model of fighter k at position k − 1; only the current one is active.</summary>
    public List<SceneObject> PLayersObject = new();
    public string pl2Str = "", pl3Str = "", pl4Str = "", pl5Str = "", pl6Str = "", pl7Str = "";

    private Action<string, bool>? onAction;

    protected override void OnStarted()
    {
        pl2Str = World.Prefs.GetString("pl2");
        pl3Str = World.Prefs.GetString("pl3");
        pl4Str = World.Prefs.GetString("pl4");
        pl5Str = World.Prefs.GetString("pl5");
        pl6Str = World.Prefs.GetString("pl6");
        pl7Str = World.Prefs.GetString("pl7");
        totalCoins = StoredCoins();
        updateTextCoin();
        pl2isUnlocked = pl2Str == BoughtMarker;
        pl3isUnlocked = pl3Str == BoughtMarker;
        pl4isUnlocked = pl4Str == BoughtMarker;
        pl5isUnlocked = pl5Str == BoughtMarker;
        pl6isUnlocked = pl6Str == BoughtMarker;
        pl7isUnlocked = pl7Str == BoughtMarker;
        // The screen was shown before the stored unlocks were read; show what they say.
        ShowSelectOrBuy();
    }

    protected override void OnEnabled()
    {
        onAction ??= OnAction;
        World.Controls.ActionChanged += onAction;
        // The store holds the balance: a screen enabled before it first started (the search of a
        // rematch opens over it at once) would otherwise show the field's placeholder.
        totalCoins = StoredCoins();
        updateTextCoin();
        LoopPlayerSelection();
        UpdatePlayerStats();
        ShowSelectOrBuy();
    }

    protected override void OnDisabled() => World.Controls.ActionChanged -= onAction;

    private void OnAction(string action, bool pressed)
    {
        if (pressed && action == InputActions.Reset) ResetPurchases();
    }

    // ---- stepping ----

    public void Next()
    {
        UpdatePlayerStats();
        updateTextCoin();
        if (charecterIndex >= totalCharecters - 1) buttonNext?.SetActive(false);
        if (charecterIndex < totalCharecters)
        {
            buttonPrevious?.SetActive(true);
            charecterIndex++;
            LoopPlayerSelection();
            SetCaption();
        }
        ShowSelectOrBuy();
    }

    public void PreVious()
    {
        updateTextCoin();
        if (charecterIndex <= 2) buttonPrevious?.SetActive(false);
        if (charecterIndex > 1)
        {
            buttonNext?.SetActive(true);
            charecterIndex--;
            LoopPlayerSelection();
            SetCaption();
        }
        ShowSelectOrBuy();
    }

    /// <summary>Jumps to fighter <paramref name="index"/>; the caption and the buttons stay as they are.</summary>
    public void Player_Select(int index)
    {
        charecterIndex = index;
        LoopPlayerSelection();
    }

    public void PlayerOneIndex() => Player_Select(1);
    public void PlayerTwoIndex() => Player_Select(2);
    public void PlayerThreeIndex() => Player_Select(3);
    public void PlayerFourIndex() => Player_Select(4);
    public void PlayerFiveIndex() => Player_Select(5);
    public void PlayerSixIndex() => Player_Select(6);
    public void PlayerSevenIndex() => Player_Select(7);

    /// <summary>Shows fighter <see cref="charecterIndex"/>: its stat bars, its model alone, its name.</summary>
    public void LoopPlayerSelection()
    {
        UpdatePlayerStats();
        var k = charecterIndex;
        if (k < 1 || k > MaxCharecters) return;
        Log.Info("CharecterIndex: " + k);
        for (var i = 0; i < PLayersObject.Count; i++)
            if (PLayersObject[i].Exists()) PLayersObject[i].SetActive(false);
        if (k - 1 >= PLayersObject.Count || !PLayersObject[k - 1].Exists()) return;
        var model = PLayersObject[k - 1];
        model.SetActive(true);
        if (playerName is not null) playerName.Text = model.Name;
        if (playerNameForOnline is not null) playerNameForOnline.Text = model.Name;
    }

    public void UpdatePlayerStats()
    {
        var i = charecterIndex - 1;
        if (i < 0 || i >= playerstats.Count) return;
        var s = playerstats[i];
        SetBar(_health, s.health);
        SetBar(_power, s.power);
        SetBar(_movement, s.movement);
        SetBar(_punch, s.punch);
    }

    private static void SetBar(UISlider? bar, int value)
    {
        if (bar is not null) bar.Value = value;
    }

    private void SetCaption()
    {
        if (PlayerNames is not null && charecterIndex >= 1 && charecterIndex <= Captions.Length) PlayerNames.Text = Captions[charecterIndex - 1];
    }

    public void updateTextCoin()
    {
        if (txtCoin is not null) txtCoin.Text = totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- buying and choosing ----

    /// <summary>The buy button: fighters 2 … 7 cost their price in coins; too few coins buys nothing.</summary>
    public void UnlockPlayer()
    {
        var k = charecterIndex;
        if (k < 2 || k > 7)
        {
            updateTextCoin();
            return;
        }
        totalCoins = StoredCoins();
        var price = PriceOf(k);
        if (totalCoins < price)
        {
            updateTextCoin();
            return;
        }
        SetUnlocked(k, true);
        World.Prefs.SetString("pl" + k, BoughtMarker);
        totalCoins -= price;
        World.Prefs.SetInt(CoinsKey, totalCoins);
        World.Counters.Add(BoughtCounter);
        World.Counters.Add(SpentCounter, price);
        Log.Info($"Bought fighter {k} for {price} coins");
        selectBtn?.SetActive(true);
        priceBtn?.SetActive(false);
        updateTextCoin();
    }

    /// <summary>Hands the current fighter to the next fight through the scene's template bridge, when there is one.</summary>
    public void SelectPlayer()
    {
        if (World.FindComponent<UICharSelection>() is { } bridge) bridge.SelectPlayer(TemplateOf(charecterIndex));
    }

    public bool CheckPlayerIsUnlocked(int charIndex) => charIndex >= 1 && charIndex <= MaxCharecters && IsUnlocked(charIndex);

    /// <summary>Locks every bought fighter again from the next start of the screen (a developer's reset, on Tab).</summary>
    public void ResetPurchases()
    {
        for (var k = 2; k <= 7; k++) World.Prefs.SetString("pl" + k, "");
        Log.Info("Bought fighters reset");
    }

    /// <summary>The price of fighter <paramref name="k"/>, 0 for one that is not for sale.</summary>
    public int PriceOf(int k) => k switch
    {
        2 => pl2Price, 3 => pl3Price, 4 => pl4Price, 5 => pl5Price, 6 => pl6Price, 7 => pl7Price,
        _ => 0,
    };

    public void SetPrice(int k, int price)
    {
        switch (k)
        {
            case 2: pl2Price = price; break;
            case 3: pl3Price = price; break;
            case 4: pl4Price = price; break;
            case 5: pl5Price = price; break;
            case 6: pl6Price = price; break;
            case 7: pl7Price = price; break;
        }
    }

    public Template? TemplateOf(int k) => k switch
    {
        1 => pl1, 2 => pl2, 3 => pl3, 4 => pl4, 5 => pl5, 6 => pl6, 7 => pl7, 8 => pl8, 9 => pl9, 10 => pl10,
        11 => pl11, 12 => pl12, 13 => pl13, 14 => pl14, 15 => pl15, 16 => pl16, 17 => pl17, 18 => pl18, 19 => pl19,
        _ => null,
    };

    public void SetTemplate(int k, Template? template)
    {
        switch (k)
        {
            case 1: pl1 = template; break; case 2: pl2 = template; break; case 3: pl3 = template; break;
            case 4: pl4 = template; break; case 5: pl5 = template; break; case 6: pl6 = template; break;
            case 7: pl7 = template; break; case 8: pl8 = template; break; case 9: pl9 = template; break;
            case 10: pl10 = template; break; case 11: pl11 = template; break; case 12: pl12 = template; break;
            case 13: pl13 = template; break; case 14: pl14 = template; break; case 15: pl15 = template; break;
            case 16: pl16 = template; break; case 17: pl17 = template; break; case 18: pl18 = template; break;
            case 19: pl19 = template; break;
        }
    }

    private bool IsUnlocked(int k) => k switch
    {
        1 => pl1isUnlocked, 2 => pl2isUnlocked, 3 => pl3isUnlocked, 4 => pl4isUnlocked, 5 => pl5isUnlocked,
        6 => pl6isUnlocked, 7 => pl7isUnlocked, 8 => pl8isUnlocked, 9 => pl9isUnlocked, 10 => pl10isUnlocked,
        11 => pl11isUnlocked, 12 => pl12isUnlocked, 13 => pl13isUnlocked, 14 => pl14isUnlocked, 15 => pl15isUnlocked,
        16 => pl16isUnlocked, 17 => pl17isUnlocked, 18 => pl18isUnlocked, 19 => pl19isUnlocked,
        _ => false,
    };

    /// <summary>Sets fighter <paramref name="k"/>'s unlock flag (also the way a rewarded unlock reaches the screen).</summary>
    public void SetUnlocked(int k, bool unlocked)
    {
        switch (k)
        {
            case 1: pl1isUnlocked = unlocked; break; case 2: pl2isUnlocked = unlocked; break; case 3: pl3isUnlocked = unlocked; break;
            case 4: pl4isUnlocked = unlocked; break; case 5: pl5isUnlocked = unlocked; break; case 6: pl6isUnlocked = unlocked; break;
            case 7: pl7isUnlocked = unlocked; break; case 8: pl8isUnlocked = unlocked; break; case 9: pl9isUnlocked = unlocked; break;
            case 10: pl10isUnlocked = unlocked; break; case 11: pl11isUnlocked = unlocked; break; case 12: pl12isUnlocked = unlocked; break;
            case 13: pl13isUnlocked = unlocked; break; case 14: pl14isUnlocked = unlocked; break; case 15: pl15isUnlocked = unlocked; break;
            case 16: pl16isUnlocked = unlocked; break; case 17: pl17isUnlocked = unlocked; break; case 18: pl18isUnlocked = unlocked; break;
            case 19: pl19isUnlocked = unlocked; break;
        }
    }

    /// <summary>Select for an unlocked fighter, the buy button with its price for a locked one.</summary>
    private void ShowSelectOrBuy()
    {
        var unlocked = CheckPlayerIsUnlocked(charecterIndex);
        selectBtn?.SetActive(unlocked);
        priceBtn?.SetActive(!unlocked);
        if (priceText is not null && !unlocked) priceText.Text = "BUY  " + PriceOf(charecterIndex).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private int StoredCoins() => StoredProgress.Coins(World.Prefs);
}
