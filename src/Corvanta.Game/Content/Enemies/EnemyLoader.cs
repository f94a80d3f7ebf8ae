/*
 * Turns the enemies JSON into an EnemyCatalog, throwing at the first field found missing, unknown
 * or out of range. LoadShipped reads the text and hands it to Parse, which has ReadEnemy build
 * each entry in file order and refuses repeated types. ReadEnemy first reads the values that other
 * checks depend on, then has Attack read each blow with the enemy's style and wind-up. One bad
 * entry fails the whole file, so a partial catalogue is not returned.
 */
using System.Text.Json;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;

namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// Reads <c>content/enemies.json</c>. Every field is checked for presence, type and range and the
/// first problem is reported with its path
/// (<c>content/enemies.json: enemies[2].attacks[0].animTrigger: unknown value "Punch9" ...</c>);
/// a catalogue that loads builds without further checks.
/// </summary>
public static class EnemyLoader
{
    public const string FileName = "content/enemies.json";
    public const int MinTypes = 5;

    /// <summary>Triggers of the shared clips an enemy may strike with: the standing and running blows (no jump or floor attacks).</summary>
    public static readonly string[] AttackTriggers =
    [
        FighterAnimation.Punch1, FighterAnimation.Punch2, FighterAnimation.Punch3,
        FighterAnimation.Kick1, FighterAnimation.Kick2, FighterAnimation.Kick3,
        FighterAnimation.RunningPunch, FighterAnimation.RunningKick,
    ];

    /// <param name="json">The text of the enemies file.</param>
    /// <param name="file">The file's name, for the error messages.</param>
    /// <param name="propIds">
    /// The props an enemy may drop (its <c>drop</c> must be one of them or empty); null when the
    /// props could not be loaded, which leaves the drops unchecked.
    /// </param>
    public static EnemyCatalog Parse(string json, IReadOnlyCollection<string>? propIds, string file = FileName)
    {
        // The elements read below belong to this document and can't be used once it is disposed,
        // so the whole catalogue is built inside the block.
        using (var doc = JsonFields.ParseDocument(json, file))
        {
            var root = new JsonFields(doc.RootElement, file, "");
            root.OnlyThese("enemies");
            var entries = root.Objects("enemies", MinTypes, 32);
            var enemies = new EnemyDefinition[entries.Length];
            for (var i = 0; i < entries.Length; i++)
            {
                enemies[i] = ReadEnemy(entries[i], propIds);
                // Compares the new entry with those before it, so the later duplicate is blamed:
                // if entries 1 and 3 share a type, the error sits at entry 3 and names enemies[1].
                // Types must be unique because EnemyTemplates registers each under its own path
                // and ByType returns the first match. Case matters.
                for (var j = 0; j < i; j++)
                    if (enemies[j].Type == enemies[i].Type)
                        throw entries[i].Fail(entries[i].Path + ".type", $"\"{enemies[i].Type}\" is already used by enemies[{j}]");
            }
            return new EnemyCatalog(enemies);
        }
    }

    public static EnemyCatalog LoadShipped(IReadOnlyCollection<string>? propIds)
    {
        return Parse(ShippedFile.ReadText(FileName), propIds);
    }

    private static EnemyDefinition ReadEnemy(JsonFields f, IReadOnlyCollection<string>? propIds)
    {
        f.OnlyThese("type", "role", "style", "hitPoints", "powerful", "walkSpeed", "walkBackwardSpeed", "attackInterval", "defendChance",
            "canDefendDuringAttack", "attackRange", "hitRecoveryTime", "knockdownTimeout", "standUpTime", "knockdownUpForce", "knockbackForce",
            "pickRandomAttack", "windUp", "attacks", "drop", "body", "palette", "features", "marks");
        var type = f.String("type");
        // ASCII only: a space, a slash or an accented letter would otherwise end up in the
        // template and portrait paths built from the type.
        foreach (var c in type)
            if (!char.IsAsciiLetterOrDigit(c)) throw f.Fail(f.Path + ".type", $"\"{type}\" may hold only letters and digits (it becomes part of resource names)");
        // OneOf limits the text to the enum's names, so Enum.Parse doesn't meet a bare number,
        // which it would otherwise accept.
        var style = Enum.Parse<FightingStyle>(f.OneOf("style", Enum.GetNames<FightingStyle>()));

        var walk = f.Float("walkSpeed", 0.5f, 5f);
        var back = f.Float("walkBackwardSpeed", 0.3f, 5f);
        // Equal speeds pass. The ranges alone would let through a walk of 1 with a retreat of 2.
        if (back > walk) throw f.Fail(f.Path + ".walkBackwardSpeed", $"{back} must not be faster than walkSpeed {walk}");

        var drop = f.String("drop", allowEmpty: true);
        // An empty drop means none and skips the check. With null propIds any name passes here,
        // and EnemyTemplates leaves the drop off if it finds no template for it.
        if (drop.Length > 0 && propIds is not null && !Contains(propIds, drop)) throw f.Fail(f.Path + ".drop", $"unknown prop \"{drop}\"");

        var m = f.Object("marks");
        m.OnlyThese("mask", "tattoos", "shoulderPads", "paddedVest");
        var marks = new EnemyMarks
        {
            Mask = Enum.Parse<EnemyMask>(m.OneOf("mask", Enum.GetNames<EnemyMask>())),
            Tattoos = m.Bool("tattoos"),
            ShoulderPads = m.Bool("shoulderPads"),
            PaddedVest = m.Bool("paddedVest"),
        };

        // Read before the attacks because Attack scales each clip's hit time by it. The minimum of
        // 1 means it can slow a blow but not speed it up.
        var windUp = f.Float("windUp", 1f, 3f, 1f);
        var attackFields = f.Objects("attacks", 1, 6);
        var attacks = new AttackData[attackFields.Length];
        for (var i = 0; i < attacks.Length; i++) attacks[i] = Attack(attackFields[i], style, windUp);

        // Initialisers run in the order written, so that order decides which of several faults is
        // reported; a faulty attack, already read above, comes before a bad hitPoints.
        return new EnemyDefinition
        {
            Type = type,
            Role = f.String("role"),
            HitPoints = f.Int("hitPoints", 1, 1000),
            Powerful = f.Bool("powerful"),
            WalkSpeed = walk,
            WalkBackwardSpeed = back,
            AttackInterval = f.Float("attackInterval", 0.2f, 6f),
            DefendChance = f.Float("defendChance", 0f, 100f),
            CanDefendDuringAttack = f.Bool("canDefendDuringAttack", false),
            AttackRange = f.Float("attackRange", 0.6f, 3f),
            HitRecoveryTime = f.Float("hitRecoveryTime", 0.1f, 2f),
            KnockdownTimeout = f.Float("knockdownTimeout", 0f, 4f),
            StandUpTime = f.Float("standUpTime", 0.3f, 3f),
            KnockdownUpForce = f.Float("knockdownUpForce", 0f, 12f),
            KnockbackForce = f.Float("knockbackForce", 0f, 12f),
            PickRandomAttack = f.Bool("pickRandomAttack", false),
            WindUp = windUp,
            Attacks = attacks,
            Drop = drop,
            Marks = marks,
            Look = new FighterDefinition
            {
                Id = "Enemy" + type,
                DisplayName = type,
                Style = style,
                Body = FighterLoader.ReadBody(f.Object("body")),
                Palette = FighterLoader.ReadPalette(f.Object("palette")),
                Features = FighterLoader.ReadFeatures(f.Object("features")),
            },
        };
    }

    private static AttackData Attack(JsonFields a, FightingStyle style, float windUp)
    {
        // The combo reset time, forward force and ground-attack flag of AttackData are not
        // accepted here and keep their defaults of 0.5, 0 and false.
        a.OnlyThese("animTrigger", "damage", "duration", "knockBackForce", "hitSFX", "knockDown", "slowMotionEffect", "defenceOverride",
            "collSize", "collDistance", "collHeight");
        var trigger = a.OneOf("animTrigger", AttackTriggers);
        var data = new AttackData
        {
            AnimTrigger = trigger,
            Damage = a.Int("damage", 1, 200),
            Duration = a.Float("duration", 0.1f, 3f),
            KnockBackForce = a.Float("knockBackForce", 0f, 12f),
            HitSFX = a.OneOf("hitSFX", FighterSounds.HitSounds),
            KnockDown = a.Bool("knockDown"),
            SlowMotionEffect = a.Bool("slowMotionEffect", false),
            DefenceOverride = a.Bool("defenceOverride", false),
            CollSize = a.Float("collSize", 0.2f, 3f),
            CollDistance = a.Float("collDistance", 0f, 3f),
            CollHeight = a.Float("collHeight", 0f, 3f),
        };
        // The hit test fires on the clip's hit frame; an attack handing control back earlier never lands.
        var hitTime = FighterAnimation.HitTime(style, trigger) * windUp;
        // Equality fails too: a hit frame at 0.25 s with a windUp of 2 falls at 0.5 s, so a
        // duration of 0.5 is refused and 0.6 passes.
        if (data.Duration <= hitTime)
            throw a.Fail(a.Path + ".duration", $"{data.Duration} ends before the {style} clip's hit frame at {hitTime:0.###} s");
        return data;
    }

    private static bool Contains(IReadOnlyCollection<string> names, string name)
    {
        foreach (var n in names)
            if (n == name) return true;
        return false;
    }
}
