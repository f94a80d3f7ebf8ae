using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Hud;
using Corvanta.Game.Content.Resources;
using Corvanta.Game.Scripts.MyScripts;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// The menu's offline blocker on a canvas above everything else: a still picture of the screen
/// that swallows every press, with the no-internet notice over it (no shade: each pass photographs
/// the blocker itself, and a shade would darken the picture again every time). Both start hidden;
/// <see cref="CheckOnlineNetStatus"/> shows and hides them.
/// </summary>
public static class NoInternetScreen
{
    public const string Title = "NO INTERNET";

    public static CheckOnlineNetStatus Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = world.CreateObject("NetStatusCanvas");
        UiKit.ScreenCanvas(root, 100);

        var falseScreen = UiKit.Full(world, root.Transform, "FalseScreen");
        // The frozen picture covers the real screen and takes every press meant for it.
        var picture = falseScreen.AddComponent<UIRawImage>(r => r.RaycastTarget = true);
        falseScreen.SetActive(false);

        var centre = new Vector2(0.5f, 0.5f);
        var notice = UiKit.Image(world, root.Transform, "InternetText", centre, Vector2.Zero, new Vector2(900, 300), UiKit.Card, 36f);
        UiKit.Image(world, notice.Transform, "Edge", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(900, 12), UiKit.Danger, 6f);
        UiKit.Label(world, notice.Transform, "Title", centre, new Vector2(0, 50), new Vector2(860, 110), 84, UiKit.Danger, Title);
        UiKit.Label(world, notice.Transform, "Text", centre, new Vector2(0, -60), new Vector2(860, 60), 40, UIColor.White, UIManager.InternetWarning, bold: false);
        notice.Owner.SetActive(false);

        return root.AddComponent<CheckOnlineNetStatus>(c =>
        {
            c.falseScreen = falseScreen;
            c.backgroundImage = picture;
            c.internetText = notice.Owner;
        });
    }
}
