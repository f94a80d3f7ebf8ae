using Corvanta.Engine.Core;
using Corvanta.Game.Content;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.Content;

public sealed class LaunchTests
{
    [Fact]
    public void A_plain_start_goes_from_the_first_scene_to_the_main_menu_at_build_index_one()
    {
        using var world = new World();
        GameBootstrap.Register(world);

        world.Scenes.Load(0);
        world.Step(1f / 60);

        Assert.Equal(UIManager.MainMenuSceneName, world.Scenes.Active.Name);
        Assert.Equal(1, world.Scenes.Active.BuildIndex);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void A_second_launch_in_the_same_process_inherits_nothing_from_the_first()
    {
        using (var first = new World())
        {
            GameBootstrap.Register(first);
            GlobalGameSettings.currentLevelId = 4;
            EnemyManager.enemyList.Add(first.CreateObject("leftover enemy"));
            InputManager.defendKeyDown = true;
        }

        using var second = new World();
        GameBootstrap.Register(second);

        Assert.Equal(0, GlobalGameSettings.currentLevelId);
        Assert.Empty(EnemyManager.enemyList);
        Assert.False(InputManager.defendKeyDown);
    }
}
