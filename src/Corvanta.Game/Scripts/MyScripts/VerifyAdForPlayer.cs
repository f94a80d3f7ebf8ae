using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>The rewarded-unlock keeper. For now only the shared instance and the chosen fighter's index the player bar reads.</summary>
public sealed class VerifyAdForPlayer : Component
{
    public static VerifyAdForPlayer? instance;

    /// <summary>Index of the selected fighter, 0-based.</summary>
    public int AvatarIndex;

    protected override void OnCreated() => instance = this;
}
