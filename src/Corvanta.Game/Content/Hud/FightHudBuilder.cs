using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Art;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.TouchButtons.Scripts;

namespace Corvanta.Game.Content.Hud;

/// <summary>
/// Builds the fight screen: the player's bar top left (portrait, name, fill), the shared enemy
/// bar top right (hidden until an enemy is hit), the pause button in the corner, the stick
/// bottom left, punch / kick / jump / defend bottom right within thumb reach, and the strip of
/// pressed actions under the player's bar. Laid out at 1920x1080, anchored to the screen's edges
/// and scaled with its height; a screen narrower than that shape scales by its width instead, so
/// the top row still fits side by side. The level set-up supplies the input manager the controls call;
/// the controls stand where the player's saved layout puts them.
/// </summary>
public static class FightHudBuilder
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Margin from the screen edges, in reference units.</summary>
    private const float Margin = 36f;

    /// <param name="world">The world the HUD is built in.</param>
    /// <param name="portrait">The fighter's portrait for the player bar; the bar's health system may replace it at start.</param>
    /// <param name="playerIcons">One icon per selectable fighter, for the rewarded-unlock keeper's choice.</param>
    /// <param name="playerName">The name shown on the player bar.</param>
    public static FightHud Build(World world, Sprite? portrait = null, Sprite[]? playerIcons = null, string playerName = "")
    {
        ArgumentNullException.ThrowIfNull(world);
        using var batch = world.BeginBuild();

        var root = world.CreateObject("FightHUD");
        var canvas = UiKit.ScreenCanvas(root, 10);
        var t = root.Transform;

        var playerBar = PlayerBar(world, t, portrait, playerIcons, playerName);
        var enemyBar = EnemyBar(world, t);
        var pause = RoundButton(world, t, "Pause", new Vector2(1, 1), new Vector2(-Margin - 52, -Margin - 52), 104, InputActions.Pause, "");

        var joystick = Joystick(world, t);
        // Punch, the most pressed, is the largest and nearest the thumb's rest; the rest fan out around it.
        var corner = new Vector2(1, 0);
        var punch = RoundButton(world, t, "Punch", corner, new Vector2(-360, 170), 190, InputActions.Punch, "");
        var kick = RoundButton(world, t, "Kick", corner, new Vector2(-170, 300), 170, InputActions.Kick, "");
        var jump = RoundButton(world, t, "Jump", corner, new Vector2(-150, 110), 140, InputActions.Jump, "");
        // Defend is held: it needs the release as well, or the block never ends.
        var defend = RoundButton(world, t, "Defend", corner, new Vector2(-390, 390), 150, InputActions.Defend, InputActions.Defend);

        var listObj = world.CreateObject("InputList", t);
        var listRect = UIRect.Of(listObj);
        Place(listRect, new Vector2(0, 1), new Vector2(0, 1), new Vector2(Margin + 4, -Margin - 166), new Vector2(20 * 62f, 56f));
        var list = listObj.AddComponent<UIInputList>(l => { l.iconSize = 56f; l.iconSpacing = 6f; });

        // Each time the HUD is enabled the controls take the player's arrangement.
        var layout = root.AddComponent<MobileTouchInputs>(m =>
        {
            m.asin_JoyStick = joystick.Owner;
            m.asin_PunchableItem = punch.Owner;
            m.asin_Jump = jump.Owner;
            m.asin_Kick = kick.Owner;
            m.asin_block = defend.Owner;
            m.asin_PauseButton = pause.Owner;
            m.AdjustJoy = m.adjustPunch = m.adjustJump = m.adjustKick = m.adjustDefend = m.adjustPause = Vector3.One;
        });

        return new FightHud
        {
            Layout = layout,
            Root = root,
            Canvas = canvas,
            PlayerBar = playerBar,
            EnemyBar = enemyBar,
            Joystick = joystick,
            Punch = punch,
            Kick = kick,
            Jump = jump,
            Defend = defend,
            Pause = pause,
            InputList = list,
        };
    }

    private static UIHUDHealthBar PlayerBar(World world, Transform parent, Sprite? portrait, Sprite[]? icons, string playerName)
    {
        var panel = Panel(world, parent, "PlayerBar", new Vector2(0, 1), new Vector2(0, 1), new Vector2(Margin, -Margin), new Vector2(640, 150));
        var p = panel.Transform;

        // The icon is the portrait's backing tile; it takes the chosen fighter's icon when there is one.
        var icon = Image(world, p, "PlayerIcon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(122, 122), HudStyle.PortraitBack, 14f);
        var face = Image(world, p, "Portrait", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(19, 0), new Vector2(112, 112), UIColor.White, 10f);
        face.Sprite = portrait;
        face.PreserveAspect = true;
        face.Owner.AddComponent<HudPortraitVisibility>();

        var name = Label(world, p, "PlayerName", new Vector2(0, 1), new Vector2(0, 1), new Vector2(156, -14), new Vector2(460, 52), TextAlign.Left);
        name.Text = playerName;
        var (_, fill) = Bar(world, p, "PlayerHealth", new Vector2(0, 0), new Vector2(0, 0), new Vector2(156, 26), new Vector2(462, 40), HudStyle.PlayerFill, reversed: false);

        return panel.AddComponent<UIHUDHealthBar>(b =>
        {
            b.isPlayer = true;
            b.playerIcons = icons;
            b.playerIcon = icon;
            b.playerPortrait = face;
            b.nameField = name;
            b.ii = fill;
        });
    }

    private static UIHUDHealthBar EnemyBar(World world, Transform parent)
    {
        // The bar component sits on a bare holder that stays active (it must keep listening);
        // everything visible hangs under the background, so hiding that hides the trough too.
        var holder = world.CreateObject("EnemyBar", parent);
        Place(UIRect.Of(holder), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-Margin - 140, -Margin), new Vector2(620, 150));

        var bg = Image(world, holder.Transform, "EnemyBarBG", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, HudStyle.Panel, 18f);
        bg.Rect.Stretch();
        var b = bg.Transform;
        // The badge backs the struck enemy's portrait, which the bar swaps in with every hit.
        var badge = Image(world, b, "EnemyBadge", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(122, 122), HudStyle.EnemyBadge, 14f);
        var picture = Image(world, badge.Transform, "EnemyImage", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112, 112), UIColor.White, 10f);
        picture.PreserveAspect = true;
        picture.Owner.AddComponent<HudPortraitVisibility>();
        var name = Label(world, b, "EnemyName", new Vector2(0, 1), new Vector2(0, 1), new Vector2(18, -14), new Vector2(446, 52), TextAlign.Right);
        var (_, fill) = Bar(world, b, "EnemyHealth", new Vector2(0, 0), new Vector2(0, 0), new Vector2(18, 26), new Vector2(446, 40), HudStyle.EnemyFill, reversed: true);

        return holder.AddComponent<UIHUDHealthBar>(h =>
        {
            h.isPlayer = false;
            h.ii = fill;
            h.enemHB_BG = bg;
            h.enemImage = picture;
            h.nameField = name;
        });
    }

    /// <summary>A dark trough with a fill inside it; the fill's object is a child, so showing the fill shows the trough too.</summary>
    private static (UIImage trough, UIImage fill) Bar(World world, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, UIColor colour, bool reversed)
    {
        var trough = Image(world, parent, name, anchor, pivot, position, size, HudStyle.BarTrough, 8f);
        var fill = Image(world, trough.Transform, name + "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, colour, 6f);
        fill.Rect.Stretch();
        fill.Rect.SizeDelta = new Vector2(-8, -8);
        fill.Fill = ImageFill.Horizontal;
        fill.FillReversed = reversed;
        fill.RaycastTarget = false;
        return (trough, fill);
    }

    private static UIJoystick Joystick(World world, Transform parent)
    {
        var stickObj = world.CreateObject("Joystick", parent);
        Place(UIRect.Of(stickObj), Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(Margin + 230, Margin + 230), new Vector2(300, 300));
        stickObj.AddComponent<UIImage>(i => { i.Color = HudStyle.StickBase; i.CornerRadius = 150f; });
        var ring = Image(world, stickObj.Transform, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), HudStyle.ButtonRing with { A = 0.12f }, 100f);
        ring.RaycastTarget = false;

        var knob = world.CreateObject("Knob", stickObj.Transform);
        var knobRect = UIRect.Of(knob);
        Place(knobRect, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128, 128));
        knob.AddComponent<UIImage>(i => { i.Color = HudStyle.StickKnob; i.CornerRadius = 64f; });

        return stickObj.AddComponent<UIJoystick>(j =>
        {
            j.handle = knobRect;
            j.radius = 86f; // the knob's edge reaches the base's rim
        });
    }

    private static UIButton RoundButton(World world, Transform parent, string name, Vector2 anchor, Vector2 centre, float diameter, string actionDown, string actionUp)
    {
        var obj = world.CreateObject("Button" + name, parent);
        Place(UIRect.Of(obj), anchor, new Vector2(0.5f, 0.5f), centre, new Vector2(diameter, diameter));
        var ring = obj.AddComponent<UIImage>(i => { i.Color = HudStyle.ButtonRing; i.CornerRadius = diameter * 0.5f; });
        var inner = diameter - 10f;
        var faceImage = Image(world, obj.Transform, "Face", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(inner, inner), HudStyle.ButtonFace, inner * 0.5f);
        faceImage.RaycastTarget = false;

        var sprite = world.Resources.Load<Sprite>(ActionIcons.PathPrefix + name);
        if (sprite is not null)
        {
            var glyph = Image(world, obj.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.62f, diameter * 0.62f), UIColor.White, 0f);
            glyph.Sprite = sprite;
            glyph.PreserveAspect = true;
            glyph.RaycastTarget = false;
        }
        obj.AddComponent<HudButtonFeedback>(f => { f.action = actionDown; f.ring = ring; });
        return obj.AddComponent<UIButton>(b => { b.actionDown = actionDown; b.actionUp = actionUp; });
    }

    private static SceneObject Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        Place(UIRect.Of(obj), anchor, pivot, position, size);
        obj.AddComponent<UIImage>(i => { i.Color = HudStyle.Panel; i.CornerRadius = 18f; i.RaycastTarget = false; });
        return obj;
    }

    private static UIImage Image(World world, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, UIColor colour, float corner)
    {
        var obj = world.CreateObject(name, parent);
        Place(UIRect.Of(obj), anchor, pivot, position, size);
        return obj.AddComponent<UIImage>(i => { i.Color = colour; i.CornerRadius = corner; i.RaycastTarget = false; });
    }

    private static UILabel Label(World world, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, TextAlign align)
    {
        var obj = world.CreateObject(name, parent);
        Place(UIRect.Of(obj), anchor, pivot, position, size);
        return obj.AddComponent<UILabel>(l =>
        {
            l.FontSize = 36;
            l.Bold = true;
            l.Alignment = align;
            l.WordWrap = false;
            l.Color = HudStyle.Text;
            l.RaycastTarget = false;
        });
    }

    private static void Place(UIRect rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
