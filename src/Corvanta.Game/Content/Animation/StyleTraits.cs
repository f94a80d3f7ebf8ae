using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Animation;

/// <summary>
/// What sets one fighting style's clips apart: where the hands wait, how wide and low the stance
/// is, how fast the moves come out and how high the kicks reach.
/// </summary>
internal sealed record StyleTraits(
    float GuardSwing, float GuardRaise, float GuardElbow, float LeadReach,
    float Stance, float Crouch, float Tempo, float KickHeight, float Bob, float Lean)
{
    public static StyleTraits Of(FightingStyle style) => style switch
    {
        // Tight high guard, bouncing on the balls of the feet, quick hands.
        FightingStyle.Boxer => new(GuardSwing: 48, GuardRaise: 12, GuardElbow: 128, LeadReach: 12, Stance: 16, Crouch: 0.06f, Tempo: 0.9f, KickHeight: 78, Bob: 0.035f, Lean: 10),
        // Low wide guard, heavy and deliberate, leaning into everything.
        FightingStyle.Brawler => new(GuardSwing: 30, GuardRaise: 28, GuardElbow: 96, LeadReach: 4, Stance: 22, Crouch: 0.1f, Tempo: 1.15f, KickHeight: 62, Bob: 0.02f, Lean: 14),
        // Loose lead hand, upright and light, kicks that go over the head.
        _ => new(GuardSwing: 36, GuardRaise: 10, GuardElbow: 104, LeadReach: 24, Stance: 19, Crouch: 0.04f, Tempo: 1f, KickHeight: 108, Bob: 0.025f, Lean: 4),
    };
}
