using System.Collections.Generic;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Timing;
using Corvanta.Engine.UI;
using Corvanta.Game.AdsScripts;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Input;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// The one menu manager of the game. It lives on an object that survives scene loads, so its list
/// holds the main menu's panels and the fight screens alike; screens are addressed by name and a
/// name may stand for several objects shown together. It also keeps the touch controls in step
/// with the screen shown, switches between career and online play, watches the connection while
/// online play is chosen, and shows the short warning texts.
/// </summary>
public sealed class UIManager : Component
{
    public const string TouchScreenControlsName = "TouchScreenControls";
    public const string MainMenuSceneName = "00_MainMenu";
    public const string LevelSelectionSceneName = "03_LevelSelection";
    public const string InternetWarning = "Please Connect to the Internet...";
    public const string LockedLevelWarning = "PLEASE SELECT UNLOCKED LEVEL \n  THIS ONE IS LOCKED ";

    /// <summary>How often the watchdog asks the platform whether the network is still there.</summary>
    public const float WatchdogInterval = 5f;

    /// <summary>Status line; shows the stored "code" string written by the ad component.</summary>
    public UILabel? toast;
    public UIFader? UI_fader;
    public List<UI_Screen> UIMenus = new();
    /// <summary>The locked-level warning.</summary>
    public UILabel? text;
    /// <summary>True while the locked-level warning is fading, so repeated presses do not stack fades.</summary>
    public bool IscorotineRunning;
    public Animator? SoonArrivalText;
    /// <summary>Panel of the online round markers; the opponent search activates it.</summary>
    public SceneObject? rounds;
    public List<PushButton> pRounds = new();
    public List<PushButton> eRounds = new();
    public SceneObject? selectBtnForCareer;
    public SceneObject? selectBtnForOnline;
    public bool onlineMode;
    /// <summary>The connection warning.</summary>
    public UILabel? InternetText;
    public SceneObject? characterSelection;
    public SceneObject? modeSelection;
    public SceneObject? searchOpponent;
    public SceneObject? firstMenu;

    private Routine? internetTimer;

    protected override void OnCreated()
    {
        Registered<UIManager>.Add(this);
        DisableAllScreens();
        Owner.SurviveSceneLoads();
    }

    protected override void OnEnabled() => MakeWarningTransparent();

    protected override void OnDisabled() => MakeWarningTransparent();

    protected override void OnDestroyed() => Registered<UIManager>.Remove(this);

    protected override void OnStarted()
    {
        if (toast is not null) toast.Text = World.Prefs.GetString("code");
        StartRoutine(ConnectionWatchdog(), nameof(ConnectionWatchdog));
        CallLater(nameof(banner), 1.5f);
    }

    // ---- screens ----

    public void ShowMenu(string name) => ShowMenu(name, true);

    /// <summary>Shows every screen of that name (not only the first), then clears the overlay.</summary>
    public void ShowMenu(string name, bool disableAllScreens)
    {
        if (disableAllScreens) DisableAllScreens();
        for (var i = 0; i < UIMenus.Count; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Name != name) continue;
            if (screen.UI_Object is { } obj && obj.Exists())
            {
                obj.SetActive(true);
                SetTouchScreenControls(screen);
            }
            else Log.Info("no menu found with name: " + name);
        }
        FadeIn();
    }

    /// <summary>Clears the fader over half a second, after a short wait: how a screen comes in from under a scene change.</summary>
    public void FadeIn()
    {
        if (!UI_fader.Exists()) return;
        UI_fader.Owner.SetActive(true);
        UI_fader.Fade(FADE.FadeIn, 0.5f, 0.3f);
    }

    public void CloseMenu(string name)
    {
        for (var i = 0; i < UIMenus.Count; i++)
            if (UIMenus[i].UI_Name == name && UIMenus[i].UI_Object is { } obj && obj.Exists()) obj.SetActive(false);
    }

    public void DisableAllScreens()
    {
        for (var i = 0; i < UIMenus.Count; i++)
        {
            var screen = UIMenus[i];
            if (screen.UI_Object is { } obj && obj.Exists()) obj.SetActive(false);
            else Log.Info("Null ref found in UI with name: " + screen.UI_Name);
        }
    }

    /// <summary>The touch controls come and go with the screen shown, in scenes that take input at all.</summary>
    public void SetTouchScreenControls(UI_Screen UI)
    {
        if (UI.UI_Name == TouchScreenControlsName) return;
        if (Registered<InputManager>.First(World) is null) return;
        if (UI.showTouchControls) ShowMenu(TouchScreenControlsName, false);
        else CloseMenu(TouchScreenControlsName);
    }

    // ---- career or online ----

    public void OnlineModOnOff(bool mode)
    {
        if (mode && !GetOnlineModeStatus())
        {
            onlineMode = false;
            NoInterConnection();
            return;
        }
        onlineMode = mode;
        // The fighter screen shows its select button only for an owned fighter: it is this mode's button.
        if (characterSelection?.GetComponent<Corvanta.Game.Other.Characters.MainMenu.CharacterSelection>() is { } chooser)
            chooser.selectBtn = mode ? selectBtnForOnline : selectBtnForCareer;
        selectBtnForOnline?.SetActive(mode);
        selectBtnForCareer?.SetActive(!mode);
        characterSelection?.SetActive(true);
        modeSelection?.SetActive(false);
    }

    public void SearchOpponent()
    {
        if (!GetOnlineModeStatus())
        {
            NoInterConnection();
            return;
        }
        searchOpponent?.SetActive(true);
        characterSelection?.SetActive(false);
    }

    /// <summary>True when the device has a network of any kind; no server is asked.</summary>
    public bool GetOnlineModeStatus() => NetworkConnectivity.IsReachable(World.Platform.Network.Reachability);

    /// <summary>Shows the connection warning for 3 s; a second warning restarts the 3 s.</summary>
    public void NoInterConnection()
    {
        if (InternetText is null) return;
        InternetText.Owner.SetActive(true);
        InternetText.Text = InternetWarning;
        StopRoutine(internetTimer);
        internetTimer = StartRoutine(HideInternetText(), nameof(HideInternetText));
    }

    private IEnumerator<Wait> HideInternetText()
    {
        yield return Wait.Seconds(3f);
        internetTimer = null;
        if (InternetText.Exists()) InternetText.Owner.SetActive(false);
    }

    private IEnumerator<Wait> ConnectionWatchdog()
    {
        while (true)
        {
            yield return Wait.Seconds(WatchdogInterval);
            if (!onlineMode || GetOnlineModeStatus()) continue;
            if (UI_fader.Exists())
            {
                UI_fader.Owner.SetActive(true);
                UI_fader.Fade(FADE.FadeOut, 0.5f, 0.3f);
            }
            StartRoutine(ReturnToMainMenu(), nameof(ReturnToMainMenu));
            onlineMode = false;
        }
    }

    private IEnumerator<Wait> ReturnToMainMenu()
    {
        yield return Wait.Seconds(1f);
        World.Scenes.Load(MainMenuSceneName);
        yield return Wait.Seconds(0.5f);
        NoInterConnection();
        if (UIMenus.Count > 0 && UIMenus[0].UI_Object is { } first && first.Exists()) first.SetActive(true);
        characterSelection?.SetActive(false);
        searchOpponent?.SetActive(false);
        modeSelection?.SetActive(false);
        firstMenu?.SetActive(true);
    }

    // ---- warnings and labels ----

    /// <summary>The level list's answer to a press on a locked level; presses during the fade do not restart it.</summary>
    public void WarningText()
    {
        if (text is null) return;
        text.Text = LockedLevelWarning;
        if (IscorotineRunning) return;
        StartRoutine(FadeWarning(), nameof(FadeWarning));
    }

    private IEnumerator<Wait> FadeWarning()
    {
        IscorotineRunning = true;
        var label = text!;
        var alpha = 1f;
        label.Color = label.Color with { A = alpha };
        yield return Wait.Seconds(2f);
        var t = 0f;
        while (t < 1f)
        {
            alpha -= Time.DeltaTime;
            t += Time.DeltaTime;
            if (label.Exists()) label.Color = label.Color with { A = Math.Max(alpha, 0f) };
            yield return Wait.NextFrame;
        }
        IscorotineRunning = false;
    }

    private void MakeWarningTransparent()
    {
        if (text.Exists()) text.Color = text.Color with { A = 0f };
    }

    /// <summary>The coming-soon label, played from its first frame; it also drops the pending banner request.</summary>
    public void OnlineMod()
    {
        if (SoonArrivalText.Exists())
        {
            if (SoonArrivalText.Controller is { } controller) SoonArrivalText.Play(controller.DefaultState.Name, 0f);
            SoonArrivalText.Owner.SetActive(true);
            SoonArrivalText.Enabled = false;
            SoonArrivalText.Enabled = true;
        }
        CancelCalls();
        CallLater(nameof(StopSoonArrivalTextInvoke), 3f);
    }

    public void StopSoonArrivalTextInvoke()
    {
        if (SoonArrivalText.Exists()) SoonArrivalText.Owner.SetActive(false);
    }

    // ---- buttons ----

    public void ExitButton()
    {
        World.Platform.Lifetime.Quit();
        Log.Info("Application Exit");
    }

    /// <summary>Pause (0) and resume (1) buttons.</summary>
    public void BTN_TimeScale(float tmp) => Time.TimeScale = tmp;

    public void LoadNextScene() => World.Scenes.Load(LevelSelectionSceneName);

    public void LoadNextLevelOn_Win() => World.Scenes.Load(LevelSelectionSceneName);

    public void banner()
    {
        if (AdsManagers.Instance.Exists()) AdsManagers.Instance.ShowSmallBanner();
    }

    public void show_inter_ui()
    {
        if (AdsManagers.Instance.Exists()) AdsManagers.Instance.ShowInterstitial();
    }

    public void refreshtoatpppppppppppppppppppppppp()
    {
        if (toast is not null) toast.Text = World.Prefs.GetString("code");
    }
}
