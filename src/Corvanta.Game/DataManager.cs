using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;


namespace Corvanta.Game;

/// <summary>
/// The player's coin balance and the win reward. One sits in every scene that shows coins (the
/// main menu, the fights' win screen); the first start of the game writes the starting balance
/// and the per-fighter ad counters here, and every win grants a base reward plus a random bonus
/// with one or two stars. Every label and star is optional: a missing one skips its display
/// step, never the coins.
/// </summary>
public sealed class DataManager : Component
{
    public const string FirstTimeKey = "firstTime";
    public const string CoinsKey = StoredProgress.CoinsKey;
    /// <summary>Prefix of the per-fighter rewarded-ad counters, followed by the fighter's index.</summary>
    public const string PlayerCounterPrefix = "Player";
    public const int FirstRunCoins = 1000;
    public const int BaseReward = 3500;
    public const int MinBonus = 100;
    /// <summary>Exclusive: the bonus goes up to 699.</summary>
    public const int BonusLimit = 700;
    public const int AdCoins = 1000;
    /// <summary>Fighters with a rewarded-ad counter from the first run on.</summary>
    public const int CountedFighters = 6;

    /// <summary>Counted once per win reward granted, and the coins they brought.</summary>
    public const string RewardsCounter = "coinRewards";
    public const string RewardCoinsCounter = "coinsRewarded";
    /// <summary>Counter of the coins the rewarded coin offer paid.</summary>
    public const string AdCoinsCounter = "adCoinsRewarded";

    /// <summary>The manager that started last.</summary>
    public static DataManager? instance;

    /// <summary>Chooses the online reward display; cleared as the component starts, set afterwards by the online win screen.</summary>
    public bool IsOnlineMode;

    public UILabel? TotalCoin_UI_;
    public UILabel? coinsearnedUI_;
    public UILabel? coinEarned_Bonus_;
    public UILabel? OnlinecoinsearnedUI_;
    public UILabel? Onlinecoin_Bonus_;
    public UILabel? OnlineTotalCoin_UI_;
    public UILabel? MainMenuTxt_ui;
    public UILabel? MenuUI;
    public UILabel? ShopeUI;

    public int coinsEarned;
    /// <summary>The balance as last read.</summary>
    public int tempCoin;
    public int TotalcoinsEarned;
    public int kickBonus;
    public int OnlineTotalcoinsEarned;
    public int OnlinekickBonus;

    public List<SceneObject> Stars = new();
    /// <summary>The first three are used.</summary>
    public List<SceneObject> OnlineStars = new();
    public List<bool> isCharacterUnclocked = new() { true, false, false, false, false, false };

    protected override void OnStarted()
    {
        instance = this;
        IsOnlineMode = false;
        coinsEarned = BaseReward;
        // The very first start only writes the data: its labels keep what the scene gave them.
        if (World.Prefs.GetInt(FirstTimeKey) != 0) UpdateMenuUI();
        else UpdateFirstTimeData();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void UpdateFirstTimeData()
    {
        var prefs = World.Prefs;
        prefs.SetInt(CoinsKey, FirstRunCoins);
        prefs.SetInt(FirstTimeKey, 1);
        prefs.SetInt(PlayerCounterPrefix + "0", 1);
        SetUnlocked(0, true);
        for (var i = 1; i < CountedFighters; i++)
        {
            prefs.SetInt(PlayerCounterPrefix + i, 0);
            SetUnlocked(i, false);
        }
        prefs.Flush();
    }

    /// <summary>Grants the reward of a won fight: the coins, the labels that show them and the stars.</summary>
    public void saveRewardCoins()
    {
        var bonus = World.Random.Range(MinBonus, BonusLimit);
        if (!IsOnlineMode)
        {
            TotalcoinsEarned = bonus + coinsEarned;
            kickBonus = bonus;
            AddCoins(TotalcoinsEarned);
            World.Prefs.Flush();
            Log.Info("Offline earned Coins");
            Show(MenuUI, tempCoin);
            Show(coinEarned_Bonus_, kickBonus);
            Show(coinsearnedUI_, coinsEarned);
            Show(TotalCoin_UI_, TotalcoinsEarned);
            Count(TotalcoinsEarned);
            spawnCoins(DrawStars());
            TotalcoinsEarned = 0;
            kickBonus = 0;
        }
        else
        {
            OnlineTotalcoinsEarned = bonus + coinsEarned;
            OnlinekickBonus = bonus;
            AddCoins(OnlineTotalcoinsEarned);
            Log.Info("Total coins" + OnlineTotalcoinsEarned + " Bonus: " + OnlinekickBonus + " coins eraned  " + coinsEarned);
            World.Prefs.Flush();
            Log.Info("Online Player Is Rewarded");
            Count(OnlineTotalcoinsEarned);
            UpdateLevelPlayUI();
            OnlineTotalcoinsEarned = 0;
            OnlinekickBonus = 0;
        }
    }

    /// <summary>The online reward's labels and its one or two stars, from the reward being granted.</summary>
    public void UpdateLevelPlayUI()
    {
        Show(Onlinecoin_Bonus_, OnlinekickBonus);
        Show(OnlinecoinsearnedUI_, coinsEarned);
        Show(OnlineTotalCoin_UI_, OnlineTotalcoinsEarned);
        onlineMode(DrawStars());
    }

    public void Reward1kCoinsWitAd()
    {
        GrantAdCoins(World);
        UpdateMenuUI();
    }

    /// <summary>
    /// The coin offer's thousand coins into the store, with or without a data manager in the scene
    /// (the network may report the reward after the menu has gone); kept within a balance's range.
    /// </summary>
    public static void GrantAdCoins(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var coins = (int)Math.Min((long)StoredProgress.Coins(world.Prefs) + AdCoins, StoredProgress.MaxCoins);
        world.Prefs.SetInt(CoinsKey, coins);
        world.Counters.Add(AdCoinsCounter, AdCoins);
        world.Prefs.Flush();
    }

    public void UpdateMenuUI()
    {
        var coins = GetTotaloCoins();
        Show(MenuUI, coins);
        Show(ShopeUI, coins);
        Show(MainMenuTxt_ui, coins);
    }

    public int GetTotaloCoins()
    {
        tempCoin = StoredProgress.Coins(World.Prefs);
        return tempCoin;
    }

    /// <summary>Lights the first <paramref name="countStars"/> career stars (as many as there are).</summary>
    public void spawnCoins(int countStars)
    {
        for (var i = 0; i < countStars && i < Stars.Count; i++)
            if (Stars[i].Exists()) Stars[i].SetActive(true);
    }

    /// <summary>Puts out the three online stars, then lights the first <paramref name="countStars"/>.</summary>
    public void onlineMode(int countStars)
    {
        for (var i = 0; i < 3 && i < OnlineStars.Count; i++)
            if (OnlineStars[i].Exists()) OnlineStars[i].SetActive(false);
        for (var i = 0; i < countStars && i < OnlineStars.Count; i++)
            if (OnlineStars[i].Exists()) OnlineStars[i].SetActive(true);
    }

    /// <summary>One win in five earns a single star, the others two.</summary>
    private int DrawStars() => World.Random.Range(0, 5) == 1 ? 1 : 2;

    /// <summary>Raises the stored balance, kept within the range a balance may take so it never wraps round.</summary>
    private void AddCoins(int amount)
    {
        var coins = (int)Math.Min((long)GetTotaloCoins() + amount, StoredProgress.MaxCoins);
        World.Prefs.SetInt(CoinsKey, coins);
        tempCoin = coins;
    }

    private void Count(int coins)
    {
        World.Counters.Add(RewardsCounter);
        World.Counters.Add(RewardCoinsCounter, coins);
    }

    private void SetUnlocked(int index, bool unlocked)
    {
        while (isCharacterUnclocked.Count <= index) isCharacterUnclocked.Add(false);
        isCharacterUnclocked[index] = unlocked;
    }

    /// <summary>A label that counts up to what it is given does so; any other shows the number at once.</summary>
    private static void Show(UILabel? label, int value)
    {
        if (!label.Exists()) return;
        if (label.Owner.GetComponent<CountUpLabel>() is { } counter) counter.CountTo(value);
        else label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
