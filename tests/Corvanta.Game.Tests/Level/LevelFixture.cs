using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.UI;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.Tests.Enemy;

namespace Corvanta.Game.Tests.Level;

/// <summary>
/// A career level around the enemy fixture: a wave system object "EnemyWaveSystem" with the
/// waves' enemies beneath it, the game manager on "Start_UI" with its captions, a menu manager
/// with a fader and the "LevelComplete" menu, and (optionally) the menu UI "UI(Clone)" holding a
/// hidden "LevelCompleteScrn". Call <see cref="Begin"/> once the waves are laid out.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public readonly EnemyFixture Fx;
    public readonly EnemyWaveSystem Waves;
    public readonly GameManager Manager;
    public readonly UILabel Caption;
    public readonly UILabel EndCaption;
    public UIManager? Menus;
    public SceneObject? LevelCompleteMenu;
    public SceneObject? LevelCompleteScreen;

    public LevelFixture(bool menus = true, bool menuUi = false)
    {
        GameStatics.ResetForLaunch();
        Fx = new EnemyFixture(playerX: -30f);

        using (World.BeginBuild())
        {
            var startUi = World.CreateObject("Start_UI");
            Manager = startUi.AddComponent<GameManager>();
            Manager.as_Text = Label(startUi, "LevelText");
            Manager.as_Text2 = EndCaption = Label(startUi, "EndText");
            Manager.GamingText = Label(startUi, "GamingText");
            Manager.CollisionCompletionText = Caption = Label(startUi, "WaveText");

            Waves = World.CreateObject("EnemyWaveSystem").AddComponent<EnemyWaveSystem>();

            if (menus)
            {
                var root = World.CreateObject("UI");
                Menus = root.AddComponent<UIManager>();
                var fader = World.CreateObject("Fader", root.Transform);
                Menus.UI_fader = fader.AddComponent<UIFader>();
                Menus.UI_fader.img = fader.AddComponent<UIImage>(i => i.Color = UIColor.Black.WithAlpha(0f));
                LevelCompleteMenu = World.CreateObject("LevelComplete", root.Transform);
                LevelCompleteMenu.SetActive(false);
                Menus.UIMenus.Add(new UI_Screen { UI_Name = "LevelComplete", UI_Object = LevelCompleteMenu });
            }

            if (menuUi)
            {
                var ui = World.CreateObject("UI(Clone)");
                var hud = World.CreateObject("HUD", ui.Transform);
                LevelCompleteScreen = World.CreateObject("LevelCompleteScrn", hud.Transform);
                LevelCompleteScreen.SetActive(false);
            }
        }
    }

    public World World => Fx.World;

    private static UILabel Label(SceneObject parent, string name) =>
        parent.World.CreateObject(name, parent.Transform).AddComponent<UILabel>();

    /// <summary>An enemy of the given wave, placed under the wave system like the level's enemies.</summary>
    public EnemyAI AddEnemy(EnemyWave wave, float x)
    {
        var ai = Fx.AddEnemy(x);
        ai.Transform.SetParent(Waves.Transform);
        wave.EnemyList.Add(ai.Owner);
        return ai;
    }

    /// <summary>A wall across the arena at x; every wave but the last has one.</summary>
    public BoxCollider AddBarrier(EnemyWave wave, float x, bool active)
    {
        var wall = World.CreateObject("Barrier " + wave.WaveName);
        wall.Transform.Position = new Vector3(x, 1f, 0f);
        wave.AreaCollider = wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 20f));
        wall.SetActive(active);
        return wave.AreaCollider;
    }

    public EnemyWave[] Lay(params EnemyWave[] waves)
    {
        Waves.EnemyWaves = waves;
        return waves;
    }

    /// <summary>Runs the first frame: the game manager and the wave system start.</summary>
    public void Begin() => Fx.Step();

    public void Kill(EnemyAI enemy) => enemy.Hit(Fx.PlayerAttack(damage: 500));

    public void Dispose()
    {
        Fx.Dispose();
        GameStatics.ResetForLaunch();
    }
}
