using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.UI;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Gives the level list's buttons the pictures not drawn yet in this run, one a frame while the
/// list fades in, so the first opening does not stall on drawing every arena at once. It works
/// once the scene is built, because an arena can only be drawn when its renderers are live; the
/// list opened again finds them all kept and draws nothing.
/// </summary>
public sealed class LevelPictureFill : Component
{
    public LevelSelectorUI? selector;
    public IReadOnlyList<LevelDefinition> levels = [];

    private int next;

    protected override void OnFrame()
    {
        if (selector is null) return;
        var buttons = selector.HiddenPicture;
        var entries = selector.levelSettings;
        while (next < buttons.Count && next < entries.Count && next < levels.Count)
        {
            var i = next++;
            var entry = entries[i];
            if (entry.levelImage is not null || !buttons[i].Exists()) continue;
            var picture = LevelPictures.Get(World, levels[i]);
            entry.levelImage = picture;
            if (buttons[i].GetComponent<UIImage>() is { } image)
            {
                image.Sprite = picture;
                image.Enabled = true;
            }
            return;
        }
        Enabled = false;
    }
}
