using Corvanta.Engine.Core;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Content.Online;

/// <summary>The enemy AI's numbers for the online opponent, shipped as <c>content/online-opponent.json</c>.</summary>
public sealed record OnlineOpponentSettings
{
    /// <summary>Shares of the fighter's own walk speed, walking on and backing off.</summary>
    public float WalkSpeedShare { get; init; } = 0.8f;
    public float WalkBackwardShare { get; init; } = 0.55f;
    public float AttackInterval { get; init; } = 1.1f;
    public float DefendChance { get; init; } = 25f;
    public bool CanDefendDuringAttack { get; init; }
    public float AttackRange { get; init; } = 1.35f;
    public float HitRecoveryTime { get; init; } = 0.35f;
    public float KnockdownTimeout { get; init; } = 0.5f;
    public float StandUpTime { get; init; } = 0.9f;
    public float KnockdownUpForce { get; init; } = 5f;
    public float KnockbackForce { get; init; } = 4f;
}

/// <summary>
/// Reads <c>content/online-opponent.json</c>, every field checked for presence, type and range,
/// the first problem reported with its field. A file that fails is logged once and the match is
/// fought with the built-in numbers, the shipped file's own.
/// </summary>
public static class OnlineOpponentFile
{
    public const string FileName = "content/online-opponent.json";
    public const string ResourcePath = "OnlineOpponentSettings";

    public static OnlineOpponentSettings Load(World world) =>
        ContentFailures.LoadOnce(world, FileName, ResourcePath, () => Parse(ShippedFile.ReadText(FileName))) ?? new OnlineOpponentSettings();

    public static OnlineOpponentSettings Parse(string json, string file = FileName)
    {
        using var doc = JsonFields.ParseDocument(json, file);
        var f = new JsonFields(doc.RootElement, file, "");
        f.OnlyThese("walkSpeedShare", "walkBackwardShare", "attackInterval", "defendChance", "canDefendDuringAttack", "attackRange",
            "hitRecoveryTime", "knockdownTimeout", "standUpTime", "knockdownUpForce", "knockbackForce");
        var walk = f.Float("walkSpeedShare", 0.2f, 2f);
        var back = f.Float("walkBackwardShare", 0.1f, 2f);
        if (back > walk) throw f.Fail("walkBackwardShare", $"{back} must not be more than walkSpeedShare {walk}");
        // The ranges are those of the enemies' own file.
        return new OnlineOpponentSettings
        {
            WalkSpeedShare = walk,
            WalkBackwardShare = back,
            AttackInterval = f.Float("attackInterval", 0.2f, 6f),
            DefendChance = f.Float("defendChance", 0f, 100f),
            CanDefendDuringAttack = f.Bool("canDefendDuringAttack"),
            AttackRange = f.Float("attackRange", 0.6f, 3f),
            HitRecoveryTime = f.Float("hitRecoveryTime", 0.1f, 2f),
            KnockdownTimeout = f.Float("knockdownTimeout", 0f, 4f),
            StandUpTime = f.Float("standUpTime", 0.3f, 3f),
            KnockdownUpForce = f.Float("knockdownUpForce", 0f, 12f),
            KnockbackForce = f.Float("knockbackForce", 0f, 12f),
        };
    }
}
