/*
 * Hands the finished menu's objects from MainMenuScene.Build to MenuScreenEntries in one bundle;
 * required members make forgetting one a compile error.
 */
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Menus;

/// <summary>The main menu's panels and labels the menu manager works with.</summary>
public sealed record MainMenuParts
{
    public required SceneObject FirstMenu { get; init; }
    public required SceneObject ModeSelection { get; init; }
    public required SceneObject CharacterSelection { get; init; }
    public required SceneObject SelectForCareer { get; init; }
    /// <summary>
    /// Built at the same spot as SelectForCareer and starts inactive, so showing both would overlap
    /// them.
    /// </summary>
    public required SceneObject SelectForOnline { get; init; }
    public required SceneObject SearchOpponent { get; init; }
    public required UILabel InternetText { get; init; }
    public required Animator SoonArrivalText { get; init; }
    /// <summary>
    /// GameURLs writes through this same label, which starts empty.
    /// </summary>
    public required UILabel Toast { get; init; }
}
