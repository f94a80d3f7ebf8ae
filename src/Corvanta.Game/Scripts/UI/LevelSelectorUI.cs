using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Scripts.UI;

/// <summary>
/// The level list: one button per career level under the grid, in play order, unlocked up to
/// the stored highest level ("LSI"), and the list scrolled so that level is in view. Building
/// it also hands the career to the fights as the shared level list, which the end screens use
/// to find the next level. The lock flags are worked out afresh every time the list is built.
/// </summary>
public sealed class LevelSelectorUI : Component
{
    public const string LevelContentTag = "LevelContent";
    /// <summary>From this many levels on, the list focuses the 30th button instead of the highest unlocked one.</summary>
    public const int FocusLimit = 30;

    public Template? LevelObjectTemplate;
    public SceneObject? GridUI;
    public List<LevelData> levelSettings = new();
    public List<SceneObject> HiddenPicture = new();
    public List<SceneObject> LevelPreview = new();
    public bool firstLevelSelection = true;
    public SceneObject? playButton;
    public UIScrollView? scrollRect;
    public List<UIRect> rectTransformsList = new();
    public int isValue;

    protected override void OnEnabled()
    {
        var prefs = World.Prefs;
        var u = StoredProgress.UnlockedLevel(prefs, levelSettings.Count);
        GlobalGameSettings.LevelData.Clear();
        var k = 0;
        for (var e = 0; e < levelSettings.Count; e++)
        {
            var entry = levelSettings[e];
            GlobalGameSettings.LevelData.Add(entry);
            if (LevelObjectTemplate is null || !GridUI.Exists()) continue;
            var button = World.Instantiate(LevelObjectTemplate, parent: GridUI.Transform);
            HiddenPicture.Add(button);
            if (button.GetComponent<UIRect>() is { } rect) rectTransformsList.Add(rect);
            button.Name = entry.levelTitleString;

            if (button.GetComponent<UILevelItem>() is { } item)
            {
                item.playButton = playButton;
                item.levelData = entry;
                entry.LevelNumber = k;
                if (u >= k) item.isLocked = false;
                k++;
            }
            if (firstLevelSelection)
            {
                World.UI.SetSelected(button);
                firstLevelSelection = false;
            }
            if (button.GetComponentInChildren<UILabel>(includeInactive: true) is { } title) title.Text = entry.levelTitleString;
            var image = button.GetComponent<UIImage>();
            if (image is null) break;
            if (entry.levelImage is Sprite picture) image.Sprite = picture;
            else image.Enabled = false;
        }

        if (!prefs.HasKey(StoredProgress.UnlockedLevelKey)) prefs.SetInt(StoredProgress.UnlockedLevelKey, 0);
        u = StoredProgress.UnlockedLevel(prefs, levelSettings.Count);

        LevelPreview.Clear();
        World.FindAllWithTag(LevelContentTag, LevelPreview);
        for (var p = 0; p < LevelPreview.Count && p <= u; p++)
        {
            if (LevelPreview[p].GetComponent<UILevelItem>() is not { } item) continue;
            if (item.image is not null && item.levelData?.levelImage is Sprite picture) item.image.Sprite = picture;
            item.isLocked = false;
        }

        CallLater(nameof(SetUnlockLevelInUI), 0.3f);
    }

    /// <summary>A list shown again builds nothing: its buttons are there already.</summary>
    protected override void OnDisabled() => levelSettings = new List<LevelData>();

    /// <summary>Scrolls the highest unlocked level (or the 30th, from 30 levels on) into the middle of the view.</summary>
    public void SetUnlockLevelInUI()
    {
        var i = isValue < FocusLimit ? World.Prefs.GetIntInRange(StoredProgress.UnlockedLevelKey, 0, int.MaxValue - 1, 0) : FocusLimit - 1;
        if (i < rectTransformsList.Count && scrollRect is not null) FocusMethodsForScrollView.FocusedEntity(scrollRect, rectTransformsList[i]);
    }
}
