/*
 * Checks how DataManager sets up the stored progress, pays rewards for career and online wins and
 * for ads, and shows the amounts on labels and stars. Scene holds a world with its preferences; a
 * test writes the stored values first, then calls Start, whose single frame lets the manager read
 * them. Rewards are then compared three ways: the labels, the balance in the preferences and, in
 * some tests, a second store opened on the same folder.
 */
using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Storage;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Progression;

public class DataManagerTests
{
    private const float Frame = 1f / 60f;

    private sealed class Scene : IDisposable
    {
        public readonly World World = new();
        public DataManager Data = null!;
        public UILabel Menu = null!, Shop = null!, MainMenu = null!, Total = null!, Base = null!, Bonus = null!;
        public UILabel OnlineTotal = null!, OnlineBase = null!, OnlineBonus = null!;
        public readonly List<SceneObject> Stars = new(), OnlineStars = new();

        /// <summary>
        /// A given store replaces the world's own before any manager exists, so that the manager's
        /// start already reads it.
        /// </summary>
        public Scene(PreferenceStore? prefs = null)
        {
            GameStatics.ResetForLaunch();
            if (prefs is not null) World.Prefs = prefs;
        }

        /// <summary>A scene with a manager whose every label reads "scene text" and whose stars are all off.</summary>
        public DataManager Start(bool countUp = false)
        {
            // Labels and stars are made first so that the callback can hand them to the manager
            // while it is being added. The frame stepped after the build starts it, so preferences
            // that matter to the start must be set before this method is called.
            using (World.BeginBuild())
            {
                var root = World.CreateObject("DataManager");
                UILabel Label(string name)
                {
                    var obj = World.CreateObject(name, root.Transform);
                    var label = obj.AddComponent<UILabel>(l => l.Text = "scene text");
                    // Goes on the same object as the label, so the tests can compare labels that
                    // count up with labels that change at once.
                    if (countUp) obj.AddComponent<CountUpLabel>();
                    return label;
                }
                SceneObject Star(string name)
                {
                    var s = World.CreateObject(name, root.Transform);
                    s.SetActive(false);
                    return s;
                }
                Menu = Label("Menu"); Shop = Label("Shop"); MainMenu = Label("MainMenu");
                Total = Label("Total"); Base = Label("Base"); Bonus = Label("Bonus");
                OnlineTotal = Label("OnlineTotal"); OnlineBase = Label("OnlineBase"); OnlineBonus = Label("OnlineBonus");
                for (var i = 0; i < 3; i++) { Stars.Add(Star("Star" + i)); OnlineStars.Add(Star("OnlineStar" + i)); }
                Data = root.AddComponent<DataManager>(d =>
                {
                    d.MenuUI = Menu; d.ShopeUI = Shop; d.MainMenuTxt_ui = MainMenu;
                    d.TotalCoin_UI_ = Total; d.coinsearnedUI_ = Base; d.coinEarned_Bonus_ = Bonus;
                    d.OnlineTotalCoin_UI_ = OnlineTotal; d.OnlinecoinsearnedUI_ = OnlineBase; d.Onlinecoin_Bonus_ = OnlineBonus;
                    d.Stars = Stars;
                    d.OnlineStars = OnlineStars;
                });
            }
            World.Step(Frame);
            return Data;
        }

        /// <summary>
        /// Reads the stored number as it is, 0 if there is none; GetTotaloCoins, by contrast,
        /// limits a damaged value to the valid range.
        /// </summary>
        public int Coins => World.Prefs.GetInt("coins");

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Throws on text that is not a whole number, so a label still reading "scene text" fails the
    /// test.
    /// </summary>
    private static int Number(UILabel label) => int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture);

    private static int Lit(List<SceneObject> stars)
    {
        var n = 0;
        foreach (var s in stars) if (s.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void The_first_start_writes_the_starting_data_and_leaves_the_labels_the_second_shows_the_balance()
    {
        // A real folder is needed, because the test must see what has reached the disk; it is
        // deleted in the finally block even if an assertion fails.
        var dir = Directory.CreateTempSubdirectory("h-levels-data").FullName;
        try
        {
            using var first = new Scene(PreferenceStore.Open(dir, new Logger()));
            var data = first.Start();
            Assert.Same(data, DataManager.instance);
            Assert.Equal(3500, data.coinsEarned);
            Assert.Equal([true, false, false, false, false, false], data.isCharacterUnclocked);
            // The labels keep their text on this first start although 1000 coins are being stored;
            // the second scene below shows them.
            Assert.All([first.Menu, first.Shop, first.MainMenu], l => Assert.Equal("scene text", l.Text));

            // Flushed by the set-up itself: a second store on the same folder reads it at once.
            using var reopened = PreferenceStore.Open(dir, new Logger());
            Assert.Equal(1, reopened.GetInt("firstTime"));
            Assert.Equal(1000, reopened.GetInt("coins"));
            Assert.Equal(1, reopened.GetInt("Player0"));
            // HasKey and the fallback of -1 tell a stored 0 from a missing key, which would
            // otherwise both read as 0.
            for (var i = 1; i <= 5; i++)
            {
                Assert.True(reopened.HasKey("Player" + i));
                Assert.Equal(0, reopened.GetInt("Player" + i, -1));
            }
            Assert.False(reopened.HasKey("Player6"));

            // Runs on the store read back from disk, where firstTime is already 1, so the starting
            // data is not written again and the labels show the balance.
            using var second = new Scene(reopened);
            second.Start();
            Assert.All([second.Menu, second.Shop, second.MainMenu], l => Assert.Equal("1000", l.Text));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_later_start_keeps_the_balance_and_counters_it_finds()
    {
        using var s = new Scene();
        // Marks the set-up as done; otherwise the start would write its own balance of 1000 over
        // the one the test needs.
        s.World.Prefs.SetInt("firstTime", 1);
        s.World.Prefs.SetInt("coins", 250);
        s.World.Prefs.SetInt("Player3", 2);
        s.Start();
        Assert.Equal(250, s.Coins);
        Assert.Equal(2, s.World.Prefs.GetInt("Player3"));
        Assert.Equal("250", s.Menu.Text);
    }

    [Fact]
    public void A_career_win_raises_the_balance_by_the_total_shown_and_saves_it_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("h-levels-reward").FullName;
        try
        {
            using var s = new Scene(PreferenceStore.Open(dir, new Logger()));
            s.World.Prefs.SetInt("firstTime", 1);
            s.World.Prefs.SetInt("coins", 1000);
            var data = s.Start();
            // The bonus varies from win to win, so the sums are checked over twenty wins in a row,
            // each starting from the balance the last one left.
            for (var win = 0; win < 20; win++)
            {
                var before = s.Coins;
                data.saveRewardCoins();
                var total = Number(s.Total);
                // The base of 3500 plus a bonus of 100 to 699 gives 3600 to 4199.
                Assert.InRange(total, 3600, 4199);
                Assert.Equal(3500, Number(s.Base));
                Assert.Equal(total, Number(s.Base) + Number(s.Bonus));
                Assert.Equal(before + total, s.Coins);
                Assert.Equal(s.Coins, Number(s.Menu));
                // Opened while the first store is still in use, so it sees only what has already
                // been written to the folder.
                using var onDisk = PreferenceStore.Open(dir, new Logger());
                Assert.Equal(s.Coins, onDisk.GetInt("coins"));
                // Both must be back at 0 after each win, or the next reward would start from the
                // last one's amounts.
                Assert.Equal(0, data.TotalcoinsEarned);
                Assert.Equal(0, data.kickBonus);
            }
            Assert.Equal(20, s.World.Log.Count("Offline earned Coins"));
            Assert.Equal(20, s.World.Counters.Get(DataManager.RewardsCounter));
            // The counter adds up rewards only, so the 1000 coins set at the beginning are taken
            // off the balance.
            Assert.Equal(s.Coins - 1000, s.World.Counters.Get(DataManager.RewardCoinsCounter));
            Assert.Equal("scene text", s.OnlineTotal.Text); // the online labels are not the career's
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Counting_labels_run_up_to_the_amounts_of_the_reward()
    {
        using var s = new Scene();
        // No coins are stored, so the balance after one win equals that win's total, which the
        // last checks rely on.
        s.World.Prefs.SetInt("firstTime", 1);
        s.Start(countUp: true);
        s.Data.saveRewardCoins();
        // Read before any frame has passed: a counting label starts from 0, and only stepping the
        // world moves it on.
        Assert.Equal("0", s.Total.Text);
        s.World.Step(0.3f);
        var halfway = Number(s.Total);
        Assert.InRange(halfway, 1, 4198);
        // Ninety more frames, 1.5 s, give the labels time to reach their final amounts.
        for (var i = 0; i < 90; i++) s.World.Step(Frame);
        Assert.Equal(s.Coins, Number(s.Total)); // started from no coins: the balance is the reward
        Assert.Equal(Number(s.Total), Number(s.Base) + Number(s.Bonus));
        Assert.Equal(3500, Number(s.Base));
    }

    [Fact]
    public void About_one_win_in_five_lights_one_star_and_the_rest_two()
    {
        const int wins = 2000;
        using var s = new Scene();
        // A fixed seed makes the count of single stars the same on every run.
        s.World.Random.Reseed(7);
        s.World.Prefs.SetInt("firstTime", 1);
        var data = s.Start();
        var single = 0;
        for (var i = 0; i < wins; i++)
        {
            // Puts out what the previous win lit, so that the count below belongs to this win
            // alone.
            foreach (var star in s.Stars) star.SetActive(false);
            data.saveRewardCoins();
            var lit = Lit(s.Stars);
            Assert.InRange(lit, 1, 2);
            Assert.True(s.Stars[0].ActiveSelf);
            Assert.False(s.Stars[2].ActiveSelf);
            if (lit == 1) single++;
        }
        // One in five of 2000 is 400, so 320 to 480 pass. The spread expected by chance is about
        // 18, which leaves the margin wide.
        Assert.InRange(single, wins / 5 - 80, wins / 5 + 80);
    }

    [Fact]
    public void An_online_win_puts_out_the_three_online_stars_before_lighting_its_own()
    {
        using var s = new Scene();
        s.World.Prefs.SetInt("firstTime", 1);
        var data = s.Start();
        // Must be set after Start, because starting the manager clears it.
        data.IsOnlineMode = true;
        var lit = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            // All three are lit beforehand: a win lights one or two, so a dark third star proves
            // that the old ones were put out first.
            foreach (var star in s.OnlineStars) star.SetActive(true);
            var before = s.Coins;
            data.saveRewardCoins();
            var total = Number(s.OnlineTotal);
            Assert.InRange(total, 3600, 4199);
            Assert.Equal(total, Number(s.OnlineBase) + Number(s.OnlineBonus));
            Assert.Equal(before + total, s.Coins);
            Assert.False(s.OnlineStars[2].ActiveSelf);
            lit.Add(Lit(s.OnlineStars));
        }
        Assert.Contains(1, lit);
        Assert.Contains(2, lit);
        Assert.Equal(0, Lit(s.Stars));
        Assert.Equal("scene text", s.Total.Text);
        Assert.True(s.World.Log.Contains("Online Player Is Rewarded"));
    }

    [Fact]
    public void Starting_clears_the_online_choice()
    {
        using var s = new Scene();
        s.World.Prefs.SetInt("firstTime", 1);
        // The choice is set while the component is being added, before its start, so a value of
        // false afterwards can only come from the start.
        using (s.World.BeginBuild())
            s.Data = s.World.CreateObject("DataManager").AddComponent<DataManager>(d => d.IsOnlineMode = true);
        s.World.Step(Frame);
        Assert.False(s.Data.IsOnlineMode);
    }

    [Fact]
    public void Two_rewarded_ads_add_two_thousand_and_refresh_the_labels()
    {
        using var s = new Scene();
        s.World.Prefs.SetInt("firstTime", 1);
        s.World.Prefs.SetInt("coins", 40);
        var data = s.Start();
        data.Reward1kCoinsWitAd();
        data.Reward1kCoinsWitAd();
        Assert.Equal(2040, s.Coins);
        Assert.All([s.Menu, s.Shop, s.MainMenu], l => Assert.Equal("2040", l.Text));
    }

    /// <summary>
    /// A stored -500 is read as 0, so one reward leaves 3600 to 4199. The largest int is read as
    /// MaxCoins, and a reward on top stays at MaxCoins instead of overflowing to a negative
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(-500, 0, 3600, 4199)]
    [InlineData(int.MaxValue, StoredProgress.MaxCoins, StoredProgress.MaxCoins, StoredProgress.MaxCoins)]
    public void A_damaged_balance_is_read_within_range_with_one_warning_and_a_reward_never_wraps(int stored, int read, int minAfter, int maxAfter)
    {
        using var s = new Scene();
        s.World.Prefs.SetInt("firstTime", 1);
        s.World.Prefs.SetInt("coins", stored);
        var data = s.Start();
        Assert.Equal(read, data.GetTotaloCoins());
        Assert.Equal(read.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Menu.Text);
        data.saveRewardCoins();
        Assert.InRange(s.Coins, minAfter, maxAfter);
        // The balance has been read several times by now, yet the damage is reported once.
        Assert.Equal(1, s.World.Log.WarningCount);
    }

    [Fact]
    public void Missing_labels_and_a_short_star_list_still_grant_the_coins()
    {
        using var s = new Scene();
        s.World.Prefs.SetInt("firstTime", 1);
        var star = s.World.CreateObject("OnlyStar");
        star.SetActive(false);
        // The manager gets one star, where a win may light two, and no labels; the reward must
        // still reach the balance, which starts at 0.
        using (s.World.BeginBuild())
            s.Data = s.World.CreateObject("DataManager").AddComponent<DataManager>(d => d.Stars = [star]);
        s.World.Step(Frame);
        s.Data.saveRewardCoins();
        Assert.InRange(s.Coins, 3600, 4199);
        Assert.True(star.ActiveSelf);
    }
}
