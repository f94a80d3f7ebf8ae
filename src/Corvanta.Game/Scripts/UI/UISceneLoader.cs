using System.Collections.Generic;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// Moves between scenes for the buttons and screens that ask: a named scene behind the menu
/// fade, the next scene in build order or the same scene again behind <see cref="faderRestart"/>.
/// Everything waits in scaled time, so a paused game holds a load that has not been issued yet.
/// </summary>
public class UISceneLoader : Component
{
    public const string PlayButtonName = "Play Button";

    /// <summary>Overlay (with a UI image) faded in before a restart or a next-scene load.</summary>
    public SceneObject? faderRestart;
    /// <summary>A named load is under way; further named loads are ignored until it is issued.</summary>
    public bool loadSceneInProgress;
    /// <summary>Scene used by <see cref="LoadSceneAfterAd"/>; empty means the level list's choice.</summary>
    public string sceneToLoad = "";

    /// <summary>Loads the named scene behind a fade; an empty name means the scene the level list chose.</summary>
    public void LoadScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) sceneName = GlobalGameSettings.sceneName ?? "";
        sceneToLoad = sceneName;
        if (loadSceneInProgress) return;
        StartRoutine(LoadSceneRoutine(sceneName), nameof(LoadSceneRoutine));
    }

    public void LoadSceneAfterAd()
    {
        if (loadSceneInProgress) return;
        LoadScene(sceneToLoad);
    }

    public void LoadCurrentScene() => StartRoutine(OverlayRoutine(true), nameof(OverlayRoutine));

    public void ShowInterstitialAd() => LoadCurrentScene();

    public void LoadCurrentSceneAfterAd() => LoadCurrentScene();

    public void Restart() => StartRoutine(OverlayRoutine(false), nameof(OverlayRoutine));

    public void FalseImage() => faderRestart?.SetActive(false);

    private IEnumerator<Wait> LoadSceneRoutine(string sceneName)
    {
        loadSceneInProgress = true;
        var fader = World.FindComponent<UIFader>();
        if (fader is not null) fader.Fade(FADE.FadeOut, 0.4f, 0.4f);
        yield return Wait.Seconds(1f);
        World.Scenes.Load(sceneName);
        loadSceneInProgress = false;
        if (Owner.Name == PlayButtonName) Owner.SetActive(false);
    }

    /// <summary>Covers the screen over about a second, then loads the next scene in build order or this one again.</summary>
    private IEnumerator<Wait> OverlayRoutine(bool nextScene)
    {
        UIImage? image = null;
        if (faderRestart.Exists())
        {
            faderRestart.SetActive(true);
            image = faderRestart.GetComponent<UIImage>();
        }
        var alpha = 0f;
        if (image is not null) image.Color = image.Color with { A = alpha };
        var t = 0f;
        do
        {
            alpha += Time.DeltaTime;
            if (image.Exists()) image.Color = image.Color with { A = Math.Min(alpha, 1f) };
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        } while (t < 1f);

        if (image.Exists()) image.Color = image.Color with { A = 1f };
        var index = World.Scenes.Active.BuildIndex;
        if (nextScene)
        {
            GlobalGameSettings.currentLevelId++;
            index++;
        }
        World.Scenes.Load(index);
        CallLater(nameof(FalseImage), 0.5f);
    }
}
