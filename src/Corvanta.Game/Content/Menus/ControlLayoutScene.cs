using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.TouchButtons.Scripts;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// "ControlLayout", reached from the main menu: the fight's six controls drawn as they are in a
/// fight (the same builder, so the copies have the real controls' sizes and default places) but
/// dead to presses and draggable instead, with Save, Reset and Back in the middle of the screen.
/// The copies start where the stored arrangement puts the real controls.
/// </summary>
public static class ControlLayoutScene
{
    public const string Name = "ControlLayout";
    public const string SavedText = "Layout saved: your fights use it";
    public const string ResetText = "Back to the default layout";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(380, 96);

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        FightResources.Ensure(world);
        // The fights' persistent UI, if a fight was played: its controls are the real ones Save moves.
        var manager = world.FindComponent<UIManager>(includeInactive: true);
        manager?.DisableAllScreens();
        // Reached through the main menu's fade to black: the screen comes in from under it.
        manager?.FadeIn();
        var real = world.FindComponent<MobileTouchInputs>(includeInactive: true);
        // The pause control's copy sits in the small banner's corner, as in a fight.
        world.CreateObject("SmallBannerPlace").AddComponent<AdsScripts.SmallBannerPlace>(p => p.roomForBanner = false);

        var backObj = world.CreateObject("LayoutBackground");
        UiKit.ScreenCanvas(backObj, 0);
        var bg = UiKit.Full(world, backObj.Transform, "Background");
        bg.AddComponent<UIImage>(i => { i.Color = new UIColor(0.05f, 0.06f, 0.11f, 1f); i.RaycastTarget = false; });
        // A faint street line where the fighters would stand, so the screen reads as a fight's.
        var street = UiKit.Image(world, bg.Transform, "Street", new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(1920, 6), UiKit.Muted with { A = 0.12f }).Rect;
        // Edge to edge on a window of any shape.
        street.AnchorMin = Vector2.Zero;
        street.AnchorMax = new Vector2(1f, 0f);
        street.SizeDelta = new Vector2(0, 6);

        // The builder's own layout component starts the copies where a fight would put the controls.
        var hud = FightHudBuilder.Build(world);
        hud.PlayerBar.Owner.SetActive(false);
        hud.EnemyBar.Owner.SetActive(false);
        hud.InputList.Owner.SetActive(false);
        var copies = new SceneObject[] { hud.Joystick.Owner, hud.Punch.Owner, hud.Kick.Owner, hud.Defend.Owner, hud.Jump.Owner, hud.Pause.Owner };
        foreach (var copy in copies)
        {
            // The copy is a picture of the control: nothing it would send in a fight may reach the game.
            foreach (var c in (ReadOnlySpan<Component?>)[copy.GetComponent<UIButton>(), copy.GetComponent<UIJoystick>(), copy.GetComponent<HudButtonFeedback>()])
                if (c is not null) c.Enabled = false;
            copy.AddComponent<ButtonDesign>();
        }
        var save = hud.Root.AddComponent<SaveConfiguration>(s =>
        {
            s.tempJoyStick = hud.Joystick.Owner;
            s.tempPunch = hud.Punch.Owner;
            s.tempKick = hud.Kick.Owner;
            s.tempDefend = hud.Defend.Owner;
            s.tempJump = hud.Jump.Owner;
            s.tempPause = hud.Pause.Owner;
            s.originalJoyStickValue = Place(hud.Joystick.Owner);
            s.originalPunchValue = Place(hud.Punch.Owner);
            s.originalKickValue = Place(hud.Kick.Owner);
            s.originalDefendValue = Place(hud.Defend.Owner);
            s.originalJumpValue = Place(hud.Jump.Owner);
            s.originalPauseValue = Place(hud.Pause.Owner);
            s.originalJoyStick = real?.asin_JoyStick;
            s.originalPunch = real?.asin_PunchableItem;
            s.originalKick = real?.asin_Kick;
            s.originalDefend = real?.asin_block;
            s.originalJump = real?.asin_Jump;
            s.originalPause = real?.asin_PauseButton;
        });

        var menuObj = world.CreateObject("LayoutMenu");
        UiKit.ScreenCanvas(menuObj, 20);
        var root = menuObj.Transform;
        UiKit.Label(world, root, "Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 120), 96, UiKit.Gold, "CONTROL LAYOUT");
        UiKit.Label(world, root, "Hint", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1000, 50), 34, UiKit.Muted, "Drag the controls where your thumbs want them", bold: false);
        var status = UiKit.Label(world, root, "Status", Centre, new Vector2(0, 250), new Vector2(1000, 50), 34, UIColor.White, "", bold: false);
        var loader = menuObj.AddComponent<UISceneLoader>();
        menuObj.AddComponent<BackKey>(b => { b.sceneName = UIManager.MainMenuSceneName; b.loader = loader; });
        var menu = menuObj.AddComponent<ScreenMenu>(m => m.inputGuard = 0f);
        menu.Add(UiKit.Button(world, root, "SaveButton", new Vector2(0, 140), ButtonSize, "SAVE"), () =>
        {
            save.RecordConfiguration();
            status.Text = SavedText;
        });
        menu.Add(UiKit.Button(world, root, "ResetButton", new Vector2(0, 20), ButtonSize, "RESET"), () =>
        {
            save.RevertToOriginal();
            status.Text = ResetText;
        });
        menu.Add(UiKit.Button(world, root, "BackButton", new Vector2(0, -100), ButtonSize, "BACK"), () => loader.LoadScene(UIManager.MainMenuSceneName));
    }

    private static Vector3 Place(SceneObject control)
    {
        var p = UIRect.Of(control).AnchoredPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
