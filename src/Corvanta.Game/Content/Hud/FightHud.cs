/*
 * Gathers the live components of one built fight screen; every reference is required and
 * init-only, so it is set at construction and cannot be repointed afterwards.
 */
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Scripts.UI;
using Corvanta.Game.TouchButtons.Scripts;

namespace Corvanta.Game.Content.Hud;

/// <summary>What <see cref="FightHudBuilder"/> made, for scene builders that wire it up and tests that press it.</summary>
public sealed class FightHud
{
    public required SceneObject Root { get; init; }
    public required UICanvas Canvas { get; init; }
    public required UIHUDHealthBar PlayerBar { get; init; }
    /// <summary>
    /// Sits on a bare holder that must stay active to keep listening; hide its background image,
    /// not this component's owner.
    /// </summary>
    public required UIHUDHealthBar EnemyBar { get; init; }
    public required UIJoystick Joystick { get; init; }
    public required UIButton Punch { get; init; }
    public required UIButton Kick { get; init; }
    public required UIButton Jump { get; init; }
    public required UIButton Defend { get; init; }
    public required UIButton Pause { get; init; }
    public required UIInputList InputList { get; init; }
    /// <summary>
    /// Added to Root, and refers to the same stick and button objects exposed above.
    /// </summary>
    public required MobileTouchInputs Layout { get; init; }
}
