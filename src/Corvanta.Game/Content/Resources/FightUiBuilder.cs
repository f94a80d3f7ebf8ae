using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The one menu UI of the fights, built as the "UI" resource. Back to front: the HUD (player and
/// enemy bars, level label, pause), the touch controls as their own screen, the captions (wave,
/// level start and end), the pause and game-over screens, the fader, and over it the screens that
/// stay up while the fader covers the fight: level complete and the online match's win and lose.
/// Everything is laid out at 1920x1080 and scales as the HUD does: with the screen's height, or
/// with its width on a screen narrower than that shape.
/// </summary>
public static class FightUiBuilder
{
    public const string HudScreen = "HUD";
    public const string PauseScreen = "Pause";
    public const string GameOverScreen = "GameOver";
    public const string LevelCompleteScreen = "LevelComplete";
    public const string OnlineWinScreen = "OnlineModeWin";
    public const string OnlineLoseScreen = "OnlineModeLose";
    public const string RoundsPanelName = "Rounds";
    /// <summary>The two sides' colours on the round markers.</summary>
    public static readonly UIColor PlayerRoundColour = new(0.25f, 0.95f, 1f, 1f);
    public static readonly UIColor OpponentRoundColour = UiKit.Danger;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(SceneObject root)
    {
        var world = root.World;
        var t = root.Transform;
        UiKit.ScreenCanvas(root, 20);
        // The level list's locked levels find their warning through this tag.
        root.Tag = UILevelItem.UiTag;

        var hudParts = FightHudBuilder.Build(world);
        var hud = hudParts.Root;
        // The builder makes its own canvas; inside the menu UI it is one screen among the others.
        hud.Transform.SetParent(t, false);
        UIRect.Of(hud).Stretch();
        var touch = UiKit.Full(world, hud.Transform, UIManager.TouchScreenControlsName);
        foreach (var control in (ReadOnlySpan<SceneObject>)[hudParts.Joystick.Owner, hudParts.Punch.Owner, hudParts.Kick.Owner, hudParts.Jump.Owner, hudParts.Defend.Owner])
            control.Transform.SetParent(touch.Transform, false);
        touch.AddComponent<TouchControlsGate>();

        var levelPlate = UiKit.Image(world, hud.Transform, "LevelPlate", new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(300, 76), HudStyle.Panel, 38f);
        var levelLabel = UiKit.Label(world, levelPlate.Transform, "LevelLabel", Centre, Vector2.Zero, new Vector2(300, 76), 42, UiKit.Gold, "Level 1");

        var rounds = RoundMarkers(world, hud.Transform, out var pRounds, out var eRounds);

        var go = UiKit.Image(world, hud.Transform, "GoSign", new Vector2(1f, 0.5f), new Vector2(-190, 120), new Vector2(250, 110), UiKit.Gold, 55f);
        UiKit.Label(world, go.Transform, "GoText", Centre, Vector2.Zero, new Vector2(250, 110), 64, new UIColor(0.1f, 0.08f, 0.04f, 1f), "GO >>");
        go.Owner.SetActive(false);

        var captions = UiKit.Full(world, t, "Captions");
        // The wave caption keeps an opaque colour: the game manager and the wave system show and
        // fade it through its render alpha, and only a caption of alpha 1 ends the appear effect.
        var waveShadow = UiKit.Label(world, captions.Transform, "WaveCaptionShadow", Centre, new Vector2(5, 243), new Vector2(1200, 150), 120, new UIColor(0.05f, 0.03f, 0.02f, 0f));
        var wave = UiKit.Label(world, captions.Transform, "WaveCaption", Centre, new Vector2(0, 250), new Vector2(1200, 150), 120, UiKit.Gold);
        var start = UiKit.Label(world, captions.Transform, "StartCaption", Centre, new Vector2(0, 60), new Vector2(1400, 180), 110, UIColor.White with { A = 0f });
        var finishShadow = UiKit.Label(world, captions.Transform, "EndCaptionShadow", Centre, new Vector2(6, 32), new Vector2(1400, 480), 120, new UIColor(0.04f, 0.03f, 0.06f, 0f));
        var finish = UiKit.Label(world, captions.Transform, "EndCaption", Centre, new Vector2(0, 40), new Vector2(1400, 480), 120, UIColor.White with { A = 0f });
        finish.LineSpacing = finishShadow.LineSpacing = 1.05f;
        captions.AddComponent<CaptionShadow>(c => { c.source = wave; c.shadow = waveShadow; });
        captions.AddComponent<CaptionShadow>(c => { c.source = finish; c.shadow = finishShadow; });

        var pause = PauseMenu(world, t, out var pauseMenu);
        var gameOver = GameOver(world, t);
        var options = OptionsMenu.Build(world, t);

        var faderObj = UiKit.Full(world, t, "UIFader");
        var faderImage = faderObj.AddComponent<UIImage>(i => { i.Color = UIColor.Black; i.RaycastTarget = false; i.Enabled = false; });
        var fader = faderObj.AddComponent<UIFader>(f => f.img = faderImage);
        // The restart overlay of the game-over screen rises above the fader it follows.
        var overlay = UiKit.Full(world, t, "RestartOverlay");
        overlay.AddComponent<UIImage>(i => { i.Color = UIColor.Black with { A = 0f }; i.RaycastTarget = false; });
        overlay.SetActive(false);
        gameOver.GetComponent<GameOverMenu>()!.faderRestart = overlay;

        var complete = LevelComplete(world, t);
        // The online results too: the lost match's fade-out runs on after its screen is up.
        var onlineWin = OnlineWin(world, t);
        var onlineLose = OnlineResult(world, t, "OnlineModeLoseScreen", "YOU LOSE", UiKit.Danger, "Your opponent took the match", 0f, -120f);

        var manager = root.AddComponent<UIManager>(m =>
        {
            m.UI_fader = fader;
            m.rounds = rounds;
            m.pRounds = pRounds;
            m.eRounds = eRounds;
            m.UIMenus =
            [
                new UI_Screen { UI_Name = HudScreen, UI_Object = hud, showTouchControls = true },
                new UI_Screen { UI_Name = UIManager.TouchScreenControlsName, UI_Object = touch },
                new UI_Screen { UI_Name = PauseScreen, UI_Object = pause },
                new UI_Screen { UI_Name = GameOverScreen, UI_Object = gameOver },
                new UI_Screen { UI_Name = LevelCompleteScreen, UI_Object = complete },
                new UI_Screen { UI_Name = OnlineWinScreen, UI_Object = onlineWin },
                new UI_Screen { UI_Name = OnlineLoseScreen, UI_Object = onlineLose },
            ];
        });
        root.AddComponent<FightCaptions>(c =>
        {
            c.LevelLabel = levelLabel;
            c.WaveCaption = wave;
            c.StartCaption = start;
            c.EndCaption = finish;
            c.GoSign = go.Owner;
        });

        // The HUD's own pause button and the pause key open the pause screen; every way out of it
        // goes through the manager's time-scale button call, so every pause in the game is the same pause.
        var pauseButton = hudParts.Pause.Owner.AddComponent<PushButton>();
        var controls = root.AddComponent<PauseControls>(p =>
        {
            p.manager = manager;
            p.pauseScreen = pause;
            p.touchControls = touch;
            p.hud = hud;
            p.gameOverScreen = gameOver;
            p.levelCompleteScreen = complete;
            p.options = options;
        });
        pauseButton.Clicked += controls.Pause;
        var pauseCard = pause.Transform.Find("Card")!;
        controls.card = pauseCard.Owner;
        controls.choices.Add(pauseMenu.Add(UiKit.Button(world, pauseCard, "ResumeButton", new Vector2(0, 150), MenuButton, "RESUME"), controls.Resume).Owner);
        controls.choices.Add(pauseMenu.Add(UiKit.Button(world, pauseCard, "OptionsButton", new Vector2(0, 35), MenuButton, "OPTIONS"), controls.ShowOptions).Owner);
        controls.choices.Add(controls.restartButton = pauseMenu.Add(UiKit.Button(world, pauseCard, "RestartButton", new Vector2(0, -80), MenuButton, "RESTART"), controls.Restart).Owner);
        controls.choices.Add(controls.levelListButton = pauseMenu.Add(UiKit.Button(world, pauseCard, "LevelListButton", new Vector2(0, -195), MenuButton, "LEVEL LIST"), controls.ShowLevelList).Owner);
        controls.choices.Add(controls.quitButton = pauseMenu.Add(UiKit.Button(world, pauseCard, "QuitButton", new Vector2(0, -310), MenuButton, "QUIT TO MENU"), controls.QuitToMainMenu).Owner);
    }

    private static readonly Vector2 MenuButton = new(460, 100);
    private static readonly Vector2 PairButton = new(400, 100);

    private static void Row(World world, Transform parent, string name, float y, string title, UIColor valueColour, out UILabel value)
    {
        var t = UiKit.Label(world, parent, name + "Title", new Vector2(0f, 0.5f), new Vector2(40, y), new Vector2(340, 56), 40, UiKit.Muted, title, bold: false);
        t.Alignment = TextAlign.Left;
        value = UiKit.Label(world, parent, name + "Value", new Vector2(1f, 0.5f), new Vector2(-40, y), new Vector2(340, 56), 44, valueColour);
        value.Alignment = TextAlign.Right;
    }

    /// <summary>The pause card; its buttons are added once the pause controls exist.</summary>
    private static SceneObject PauseMenu(World world, Transform parent, out ScreenMenu menu)
    {
        var screen = UiKit.Full(world, parent, "PauseScreen");
        screen.AddComponent<UIImage>(i => i.Color = UiKit.Dim); // also swallows touches meant for the fight
        var card = UiKit.Image(world, screen.Transform, "Card", Centre, Vector2.Zero, new Vector2(760, 960), UiKit.Card, 36f);
        UiKit.Image(world, card.Transform, "Edge", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(760, 12), UiKit.CardEdge, 6f);
        UiKit.Label(world, card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(700, 120), 96, UIColor.White, "PAUSED");
        UiKit.Label(world, card.Transform, "Hint", new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(700, 60), 36, UiKit.Muted, "The fight waits for you", bold: false);
        Keys(world, card.Transform, "Arrows choose, Return confirms, Esc resumes");
        menu = screen.AddComponent<ScreenMenu>();
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The line at the foot of a card that says which keys work the buttons.</summary>
    private static void Keys(World world, Transform card, string text) =>
        UiKit.Label(world, card, "Keys", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(740, 50), 30, UiKit.Muted with { A = 0.8f }, text, bold: false);

    /// <summary>
    /// Two dots a side under the level label, the player's left and the opponent's right (beside
    /// the label they would run into the enemy bar); a won
    /// round lights its dot in the side's colour (the marker made non-interactable). Hidden outside
    /// the online match.
    /// </summary>
    private static SceneObject RoundMarkers(World world, Transform hud, out List<PushButton> pRounds, out List<PushButton> eRounds)
    {
        var panel = UiKit.Node(world, hud, RoundsPanelName, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(300, 56));
        pRounds = new List<PushButton>(2);
        eRounds = new List<PushButton>(2);
        for (var i = 0; i < 2; i++)
        {
            // The first won round sits nearest the label on both sides.
            pRounds.Add(RoundMarker(world, panel.Transform, "PRound" + (i + 1), -48f - i * 54f, PlayerRoundColour));
            eRounds.Add(RoundMarker(world, panel.Transform, "ERound" + (i + 1), 48f + i * 54f, OpponentRoundColour));
        }
        panel.SetActive(false);
        return panel;
    }

    private static PushButton RoundMarker(World world, Transform panel, string name, float x, UIColor won)
    {
        UiKit.Image(world, panel, name + "Rim", Centre, new Vector2(x, 0), new Vector2(44, 44), UIColor.White with { A = 0.55f }, 22f);
        var dot = UiKit.Image(world, panel, name, Centre, new Vector2(x, 0), new Vector2(34, 34), UIColor.White, 17f);
        dot.RaycastTarget = false;
        var open = new UIColor(0.08f, 0.08f, 0.14f, 1f);
        return dot.Owner.AddComponent<PushButton>(b =>
        {
            b.TargetGraphic = dot;
            b.Navigation = NavigationMode.None;
            b.Tints = new ControlTints(open, open, open, open, won);
        });
    }

    /// <summary>
    /// The end of an online match: the result, and two ways on, a rematch (another search with
    /// the same fighter) and back to the main menu. The title is raised by <paramref name="raise"/>
    /// and the buttons sit at <paramref name="buttonsY"/>, to leave room for what a screen adds.
    /// </summary>
    private static SceneObject OnlineResult(World world, Transform parent, string name, string title, UIColor colour, string line, float raise, float buttonsY)
    {
        var screen = UiKit.Full(world, parent, name);
        screen.AddComponent<UIImage>(i => i.Color = new UIColor(0.03f, 0.04f, 0.09f, 0.9f));
        UiKit.Label(world, screen.Transform, "Title", Centre, new Vector2(0, 220 + raise), new Vector2(1400, 200), 170, colour, title);
        UiKit.Image(world, screen.Transform, "Rule", Centre, new Vector2(0, 100 + raise), new Vector2(700, 6), colour with { A = 0.6f }, 3f);
        UiKit.Label(world, screen.Transform, "Line", Centre, new Vector2(0, 30 + raise), new Vector2(1200, 70), 48, UiKit.Muted, line, bold: false);
        var choices = screen.AddComponent<OnlineResultMenu>();
        var menu = screen.AddComponent<ScreenMenu>();
        menu.Add(UiKit.Button(world, screen.Transform, "RematchButton", new Vector2(-220, buttonsY), PairButton, "REMATCH"), choices.Rematch);
        menu.Add(UiKit.Button(world, screen.Transform, "MainMenuButton", new Vector2(220, buttonsY), PairButton, "MAIN MENU"), choices.ToMainMenu);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The won match: the result raised to make room for its stars and its coins, counting up as the screen opens.</summary>
    private static SceneObject OnlineWin(World world, Transform parent)
    {
        var screen = OnlineResult(world, parent, "OnlineModeWinScreen", "YOU WIN", UiKit.Gold, "The match is yours", 140f, -420f);
        var stars = StarRow(world, screen.Transform, -20f);
        var rewards = RewardRows(world, screen.Transform, -215f, false, out var rewardBase, out var rewardBonus, out var rewardTotal, out _);
        screen.AddComponent<OnlineWinReward>(r =>
        {
            r.stars = stars;
            r.rewardBase = rewardBase;
            r.rewardBonus = rewardBonus;
            r.rewardTotal = rewardTotal;
            r.rewards = rewards;
        });
        return screen;
    }

    /// <summary>Three dim star slots, the middle one larger, each with a gold star over it that a reward lights; returns the gold stars.</summary>
    private static SceneObject[] StarRow(World world, Transform parent, float y)
    {
        var star = UiKit.Star(world);
        var stars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var size = big ? 170f : 130f;
            var slot = UiKit.Image(world, parent, "StarSlot" + (i + 1), Centre, new Vector2((i - 1) * 190f, y + (big ? 20f : 0f)), new Vector2(size, size), new UIColor(1f, 1f, 1f, 0.14f));
            slot.Sprite = star;
            slot.PreserveAspect = true;
            var lit = UiKit.Image(world, slot.Transform, "Star", Centre, Vector2.Zero, new Vector2(size, size), UiKit.Gold);
            lit.Sprite = star;
            lit.PreserveAspect = true;
            lit.Owner.SetActive(false);
            stars[i] = lit.Owner;
        }
        return stars;
    }

    /// <summary>
    /// The coins of a win: reward, bonus and total counting up, and the balance after it when
    /// <paramref name="withBalance"/>; hidden until the reward writes them.
    /// </summary>
    private static SceneObject RewardRows(World world, Transform parent, float y, bool withBalance,
        out UILabel rewardBase, out UILabel rewardBonus, out UILabel rewardTotal, out UILabel? balance)
    {
        var height = withBalance ? 250f : 200f;
        var top = withBalance ? 0f : 25f;
        var rewards = UiKit.Node(world, parent, "Rewards", Centre, new Vector2(0, y), new Vector2(760, height));
        UiKit.Image(world, rewards.Transform, "RewardsBack", Centre, Vector2.Zero, new Vector2(760, height), new UIColor(1f, 1f, 1f, 0.06f), 20f);
        Row(world, rewards.Transform, "Reward", 84f - top, "REWARD", UIColor.White, out rewardBase);
        Row(world, rewards.Transform, "Bonus", 30f - top, "BONUS", UIColor.White, out rewardBonus);
        UiKit.Image(world, rewards.Transform, "TotalRule", Centre, new Vector2(0, -6 - top), new Vector2(680, 3), UiKit.Muted with { A = 0.35f }, 1.5f);
        Row(world, rewards.Transform, "Total", -44f - top, "TOTAL", UiKit.Gold, out rewardTotal);
        balance = null;
        if (withBalance)
        {
            Row(world, rewards.Transform, "Balance", -96f, "YOUR COINS", UiKit.Muted, out var b);
            balance = b;
        }
        foreach (var counted in (ReadOnlySpan<UILabel>)[rewardBase, rewardBonus, rewardTotal])
            counted.Owner.AddComponent<CountUpLabel>();
        rewards.SetActive(false);
        return rewards;
    }

    private static SceneObject GameOver(World world, Transform parent)
    {
        var screen = UiKit.Full(world, parent, "GameOverScreen");
        screen.AddComponent<UIImage>(i => i.Color = new UIColor(0.12f, 0.01f, 0.02f, 0.82f));
        UiKit.Label(world, screen.Transform, "Title", Centre, new Vector2(0, 200), new Vector2(1400, 200), 170, UiKit.Danger, "GAME OVER");
        UiKit.Image(world, screen.Transform, "Rule", Centre, new Vector2(0, 80), new Vector2(700, 6), UiKit.Danger with { A = 0.6f }, 3f);
        var choices = screen.AddComponent<GameOverMenu>();
        var menu = screen.AddComponent<ScreenMenu>();
        menu.Add(UiKit.Button(world, screen.Transform, "RestartButton", new Vector2(0, -60), MenuButton, "RESTART"), choices.RestartLevel);
        menu.Add(UiKit.Button(world, screen.Transform, "LevelListButton", new Vector2(0, -190), MenuButton, "LEVEL LIST"), choices.ShowLevelList);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Named "LevelCompleteScrn" because the wave system looks it up by that name; also the
    /// "LevelComplete" screen, so a level that finishes through the menu shows the same panel.
    /// </summary>
    private static SceneObject LevelComplete(World world, Transform parent)
    {
        var screen = UiKit.Full(world, parent, "LevelCompleteScrn");
        screen.AddComponent<UIImage>(i => i.Color = new UIColor(0.03f, 0.04f, 0.09f, 1f));
        var card = UiKit.Image(world, screen.Transform, "Card", Centre, Vector2.Zero, new Vector2(1000, 980), UiKit.Card, 40f);
        UiKit.Image(world, card.Transform, "Edge", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(1000, 12), UiKit.CardEdge, 6f);
        UiKit.Label(world, card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(960, 130), 100, UiKit.Gold, "LEVEL COMPLETE");
        var levelName = UiKit.Label(world, card.Transform, "LevelName", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(960, 60), 44, UiKit.Muted, "", bold: false);

        // Dim slots with the gold stars over them; the win reward lights the first ones it grants.
        var stars = StarRow(world, card.Transform, 135f);
        var rewards = RewardRows(world, card.Transform, -95f, true, out var rewardBase, out var rewardBonus, out var rewardTotal, out var balance);

        var end = screen.AddComponent<GameOverScrn>(g =>
        {
            g.anyKeyContinues = false;
            g.TextNextLevel = "NEXT LEVEL";
            g.TextRestart = "PLAY AGAIN";
        });
        var menu = screen.AddComponent<ScreenMenu>();
        var next = menu.Add(UiKit.Button(world, card.Transform, "NextLevelButton", new Vector2(-220, -360), PairButton, "NEXT LEVEL"), end.Continue);
        menu.Add(UiKit.Button(world, card.Transform, "LevelListButton", new Vector2(220, -360), PairButton, "LEVEL LIST"), end.LoadLevelList);
        // The first button's caption says whether it moves on or plays the last level again.
        var caption = next.Owner.GetComponentInChildren<UILabel>()!;
        end.subtext = caption;
        screen.AddComponent<ButtonFlicker>(f => f.buttonText = caption);
        var labels = screen.AddComponent<LevelCompleteLabels>(l =>
        {
            l.levelName = levelName;
            l.stars = stars;
            l.rewardBase = rewardBase;
            l.rewardBonus = rewardBonus;
            l.rewardTotal = rewardTotal;
            l.balance = balance;
            l.rewards = rewards;
        });
        screen.AddComponent<LevelCompleteReward>(r => r.labels = labels);
        screen.SetActive(false);
        return screen;
    }
}
