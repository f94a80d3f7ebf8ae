using System.Numerics;
using Corvanta.Game.Scripts.UI;
using Raylib_cs;

namespace Corvanta.Desktop.Tests.Input;

/// <summary>Slow-ish: the game from a plain start, played with quick clicks and key taps through the desktop input.</summary>
public class PlayerWalkthroughTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_quick_click_on_career_and_a_quick_Return_on_the_level_list_start_the_first_level(int width, int height)
    {
        using var player = new WindowlessPlayer(new Vector2(width, height));
        player.WaitForScene(UIManager.MainMenuSceneName);

        player.Click("CareerButton");
        player.WaitForScene(UIManager.LevelSelectionSceneName);
        player.Step(10);
        player.Tap(KeyboardKey.Enter);
        player.WaitForScene("Level01");

        Assert.Equal(0, player.World.Log.ErrorCount);
    }
}
