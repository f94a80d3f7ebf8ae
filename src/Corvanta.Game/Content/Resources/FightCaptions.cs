using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Resources;

/// <summary>
/// The captions of the menu UI a level's game manager writes into. The UI outlives the level, so
/// each level scene looks these up and hands them to its own manager.
/// </summary>
public sealed class FightCaptions : Component
{
    public UILabel? LevelLabel;
    public UILabel? WaveCaption;
    public UILabel? StartCaption;
    public UILabel? EndCaption;
    /// <summary>The "go on" sign shown while the way to the next area is open.</summary>
    public SceneObject? GoSign;
}
