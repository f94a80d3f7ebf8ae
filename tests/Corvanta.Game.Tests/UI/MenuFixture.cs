using Corvanta.Engine.Core;
using Corvanta.Engine.Platform;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Tests.UI;

/// <summary>
/// A world whose build list has the game's menu scenes and five levels, each scene recording
/// that it was built, and a menu manager on a persistent object with a fader and named screens.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Build order: the level scenes sit at 5 to 9.</summary>
    public static readonly string[] SceneNames =
        ["Launch", UIManager.MainMenuSceneName, "Online Mode", UIManager.LevelSelectionSceneName, "Loading", "Level1", "Level2", "Level3", "Level4", "Level5"];

    public readonly World World = new();
    public readonly List<string> Builds = new();
    public readonly FixedNetworkStatus Network = new(Reachability.ViaLocalAreaNetwork);
    public UIManager Ui = null!;
    public UIImage FaderImage = null!;

    public MenuFixture(string firstScene = "Launch")
    {
        GameStatics.ResetForLaunch();
        World.Platform.Network = Network;
        foreach (var name in SceneNames) World.Scenes.Add(name, _ => Builds.Add(name));
        World.Scenes.Load(firstScene);
        Builds.Clear();
    }

    /// <summary>The manager with one screen object per name (a name given twice gets two objects), all left active.</summary>
    public UIManager Menus(params string[] screens)
    {
        using (World.BeginBuild())
        {
            var root = World.CreateObject("UI");
            Ui = root.AddComponent<UIManager>();
            var fader = World.CreateObject("Fader", root.Transform);
            FaderImage = fader.AddComponent<UIImage>(i => i.Color = UIColor.Black);
            Ui.UI_fader = fader.AddComponent<UIFader>(f => f.img = FaderImage);
            foreach (var name in screens)
                Ui.UIMenus.Add(new UI_Screen { UI_Name = name, UI_Object = World.CreateObject(name, root.Transform) });
        }
        return Ui;
    }

    public SceneObject Panel(string name, bool active)
    {
        var obj = World.CreateObject(name, Ui.Transform);
        obj.SetActive(active);
        return obj;
    }

    public List<SceneObject> Screens(string name)
    {
        var list = new List<SceneObject>();
        foreach (var s in Ui.UIMenus)
            if (s.UI_Name == name && s.UI_Object is { } o) list.Add(o);
        return list;
    }

    /// <summary>An audio player with no sounds: every effect asked for leaves its "no sfx" line, which counts the requests.</summary>
    public void SilentAudio()
    {
        var obj = World.CreateObject("AudioPlayer");
        obj.AddComponent<Corvanta.Engine.Audio.AudioSource>(s => s.PlayOnEnable = false);
        obj.AddComponent<AudioPlayer>();
        obj.SurviveSceneLoads();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose() => World.Dispose();
}
