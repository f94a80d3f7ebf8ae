/*
 * Runs the SearchOpponent component in a bare World, without the menu manager. The constructor
 * registers and loads a Menu scene whose search panel starts inactive, and each test begins a
 * search by activating that panel. The component then draws its wait, shows the hidden picture,
 * and later reveals an opponent and stores the choice in the world's preferences.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.MyScripts;

namespace Corvanta.Game.Tests.UI;

/// <summary>The staged opponent search on its own: how long it waits and what it reveals.</summary>
public sealed class OpponentSearchTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World world = new(seed: 2);
    private readonly SceneObject panel;
    private readonly SearchOpponent search;
    private readonly Sprite[] pictures = [new("A", 1, 1), new("B", 1, 1), new("C", 1, 1), new("D", 1, 1), new("E", 1, 1)];
    /// <summary>
    /// There is one name more than there are pictures, so an index drawn from the names could reach
    /// 5 and miss the pictures.
    /// </summary>
    private readonly string[] names = ["Alpha_1", "Bravo_2", "Charlie_3", "Delta_4", "Echo_5", "Foxtrot_6"];

    public OpponentSearchTests()
    {
        world.Scenes.Add("Menu", w =>
        {
            var p = w.CreateObject("SearchOpponent");
            // The panel is switched off before the component is added, so no search starts while
            // the scene is being built.
            p.SetActive(false);
            p.AddComponent<SearchOpponent>(s =>
            {
                s.opponentsSprites = [.. pictures];
                s.opponentsNames = [.. names];
                s.opponentImage = w.CreateObject("OpponentImage", p.Transform).AddComponent<UIImage>();
                s.opponentName = w.CreateObject("OpponentName", p.Transform).AddComponent<UILabel>();
                s.hiddenSprite = new Sprite("Hidden", 1, 1);
            });
        });
        world.Scenes.Load("Menu");
        world.Step(Frame);
        panel = world.FindObject("SearchOpponent", includeInactive: true)!;
        search = panel.GetComponent<SearchOpponent>()!;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_search_waits_a_whole_three_to_seven_seconds_and_reveals_a_picture_and_name_of_one_index()
    {
        var waits = new HashSet<int>();
        var indices = new HashSet<int>();
        for (var run = 0; run < 60; run++)
        {
            var seed = run;
            // The generator must be in place before the panel is activated, because the wait is
            // drawn during activation. The copy in seed gives each lambda its own number, as the
            // loop variable is shared between passes.
            search.NewRandom = () => new Random(seed);
            panel.SetActive(true);
            var wait = search.randomWaitingTime;
            Assert.InRange(wait, SearchOpponent.ShortestSearch, SearchOpponent.LongestSearch);
            Assert.Same(search.hiddenSprite, search.opponentImage!.Sprite);

            var t = 0f;
            // An empty name marks a search still running, so each activation must clear the last
            // one. A wait of 3 takes about 180 frames; the 10 s limit ends the loop if nothing is
            // revealed.
            while (search.opponentName!.Text.Length == 0 && t < 10f) { world.Step(Frame); t += Frame; }
            // Revealed on the first frame at or past the whole number of seconds drawn.
            Assert.InRange(t, wait - 0.01f, wait + 1.5f * Frame);

            var i = search.randomSpriteIndex;
            Assert.InRange(i, 0, pictures.Length - 1);
            Assert.Same(pictures[i], search.opponentImage.Sprite);
            Assert.Equal(names[i], search.opponentName.Text);
            Assert.Equal((i, names[i]), (world.Prefs.GetInt("opponentSprite"), world.Prefs.GetString("opponentName")));
            Assert.InRange(world.Prefs.GetInt("opponentIndex"), 0, 6);
            waits.Add(wait);
            indices.Add(i);
            panel.SetActive(false); // before the load, which a bare world cannot make
        }
        // Sixty fixed seeds are enough to meet all five waits and all five pictures, and they make
        // the outcome repeatable.
        Assert.Equal([3, 4, 5, 6, 7], waits.Order());
        Assert.Equal(pictures.Length, indices.Count);
    }

    [Fact]
    public void A_search_resets_the_match_a_player_left_half_way()
    {
        world.Prefs.SetInt("Round", 2);
        world.Prefs.SetInt("PRound", 1);
        world.Prefs.SetInt("ERound", 0);
        panel.SetActive(true);
        Assert.Equal((1, 0, 0), (world.Prefs.GetInt("Round"), world.Prefs.GetInt("PRound"), world.Prefs.GetInt("ERound")));
    }
}
