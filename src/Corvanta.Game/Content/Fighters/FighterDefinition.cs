using Corvanta.Game.Other.Characters.MainMenu;

namespace Corvanta.Game.Content.Fighters;

/// <summary>Everything the content file says about one fighter: looks, feel and attacks.</summary>
public sealed record FighterDefinition
{
    /// <summary>1-based, the number <c>--fighter</c> and the carousel use.</summary>
    public int Index { get; init; }
    public string Id { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public PlayerStats Stats { get; init; } = new();
    /// <summary>Coins the fighter costs on the fighter screen; 0 for the first fighter, who is never locked.</summary>
    public int Price { get; init; }
    /// <summary>Rewarded ads to watch for this fighter to unlock it without coins; 0 for the free first fighter.</summary>
    public int AdsToUnlock { get; init; }
    public BodyProportions Body { get; init; } = new();
    public FighterPalette Palette { get; init; } = new();
    public FighterFeatures Features { get; init; } = new();
    public FightingStyle Style { get; init; }
    public MovementTuning Movement { get; init; } = new();
    /// <summary>Base pitch of the fighter's grunts, Hz.</summary>
    public float VoicePitch { get; init; } = 140f;
    public AttackData[] PunchCombo { get; init; } = [];
    public AttackData[] KickCombo { get; init; } = [];
    public AttackData JumpKick { get; init; } = new();
    public AttackData GroundPunch { get; init; } = new();
    public AttackData GroundKick { get; init; } = new();
    public AttackData RunningPunch { get; init; } = new();
    public AttackData RunningKick { get; init; } = new();

    /// <summary>Names of this fighter's voice entries in the audio player.</summary>
    /// <summary>The ads fighter <paramref name="index"/> (1-based) needs when its entry names none: 0, then 1 for the next four, 2, and 3 from the thirteenth on.</summary>
    public static int DefaultAdsToUnlock(int index) => index <= 1 ? 0 : index <= 5 ? 1 : index <= 12 ? 2 : 3;

    public string HitVoice => $"Voice{Id}Hit";
    public string KnockdownVoice => $"Voice{Id}Knockdown";
    public string DeathVoice => $"Voice{Id}Death";
}
