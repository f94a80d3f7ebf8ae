using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// One level's button in the level list. A press on an unlocked level chooses it and brings up
/// the Play button; Return on it starts the level at once; a locked level answers with the
/// locked-level warning, and selecting one takes the Play button away, so Play never stands for
/// a level the player cannot start. The selected button grows a little.
/// </summary>
public class UILevelItem : UIButtonEvents, IDeselectReceiver
{
    public const float SelectedScale = 1.1f;
    public const string UiTag = "UI";

    /// <summary>The level list's menu manager; only its presence matters (the warning goes to the one tagged "UI").</summary>
    public UIManager? uiScript;
    public LevelData? levelData;
    public bool isLocked = true;
    /// <summary>The lock shown over a locked level.</summary>
    public SceneObject? sprite;
    /// <summary>Shows the level's picture once the level is unlocked.</summary>
    public UIImage? image;
    public SceneObject? playButton;

    /// <summary>The button's click.</summary>
    public void LevelBtnPressed()
    {
        if (!isLocked)
        {
            GlobalAudioPlayer.PlaySFX(SFXOnButtonPress);
            if (levelData is not null)
            {
                GlobalGameSettings.currentLevelId = levelData.LevelNumber;
                GlobalGameSettings.sceneName = levelData.loadSceneString;
            }
            playButton?.SetActive(true);
        }
        else LockedPress();
    }

    public void LoadNextScene()
    {
        Log.Info("Scene Loading now");
        LoadScene(levelData?.loadSceneString);
    }

    public void SpriteSetActiveFalse()
    {
        if (sprite.Exists()) sprite.Destroy();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        Transform.LocalScale = new Vector3(SelectedScale);
        if (isLocked) playButton?.SetActive(false);
    }

    public void OnDeselect() => Transform.LocalScale = Vector3.One;

    public override void OnSubmit()
    {
        if (isLocked)
        {
            LockedPress();
            return;
        }
        GlobalAudioPlayer.PlaySFX(SFXOnButtonPress);
        if (levelData is null) return;
        GlobalGameSettings.currentLevelId = levelData.LevelNumber;
        LoadScene(levelData.loadSceneString);
    }

    /// <summary>A press on a level makes no sound of its own: the press itself answers.</summary>
    public override void OnPointerPress(PointerData pointer) { }

    private void LockedPress()
    {
        if (!uiScript.Exists()) return;
        World.FindWithTag(UiTag)?.GetComponent<UIManager>()?.WarningText();
    }
}
