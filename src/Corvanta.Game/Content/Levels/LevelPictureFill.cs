using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Gives the level list's buttons the pictures not drawn yet in this run. It works once the
/// scene is built, because an arena can only be drawn when its renderers are live; the list
/// opened again finds them all kept and draws nothing.
/// </summary>
public sealed class LevelPictureFill : Component
{
    public LevelSelectorUI? selector;
    public IReadOnlyList<LevelDefinition> levels = [];

    protected override void OnStarted()
    {
        if (selector is null) return;
        var buttons = selector.HiddenPicture;
        var entries = selector.levelSettings;
        var drawn = false;
        for (var i = 0; i < buttons.Count && i < entries.Count && i < levels.Count; i++)
        {
            var entry = entries[i];
            if (entry.levelImage is not null || !buttons[i].Exists()) continue;
            var picture = LevelPictures.Get(World, levels[i]);
            drawn = true;
            entry.levelImage = picture;
            if (buttons[i].GetComponent<UIImage>() is { } image)
            {
                image.Sprite = picture;
                image.Enabled = true;
            }
        }
        if (drawn) Log.Info("Level list: drew the pictures of the levels' arenas");
    }
}
