using System.Text.Json;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Other.Characters.MainMenu;

namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// Reads <c>content/fighters.json</c>. Every field is checked for presence, type and range, and
/// the first problem is reported with its full path
/// (<c>content/fighters.json: fighters[3].punchCombo[1].damage: -4 is outside 1..200</c>); a file
/// that loads is one every builder can use without further checks.
/// </summary>
public static class FighterLoader
{
    public const string FileName = "content/fighters.json";
    public const int FighterCount = 7;
    /// <summary>The most rewarded ads a fighter may ask for.</summary>
    public const int MaxAdsToUnlock = 10;

    /// <summary>Coin prices a locked fighter may carry; the first fighter is always free.</summary>
    public const int MinPrice = 100, MaxPrice = 1_000_000;

    public static FighterRoster Parse(string json, string file = FileName)
    {
        using (var doc = JsonFields.ParseDocument(json, file))
        {
            var root = new JsonFields(doc.RootElement, file, "");
            root.OnlyThese("fighters");
            var entries = root.Objects("fighters", FighterCount, FighterCount);
            var fighters = new FighterDefinition[entries.Length];
            for (var i = 0; i < entries.Length; i++)
            {
                fighters[i] = ReadFighter(entries[i], i + 1);
                for (var j = 0; j < i; j++)
                {
                    if (fighters[j].Id == fighters[i].Id) throw entries[i].Fail(entries[i].Path + ".id", $"\"{fighters[i].Id}\" is already used by fighters[{j}]");
                    if (fighters[j].DisplayName == fighters[i].DisplayName) throw entries[i].Fail(entries[i].Path + ".displayName", $"\"{fighters[i].DisplayName}\" is already used by fighters[{j}]");
                }
            }
            CheckPrices(entries, fighters);
            return new FighterRoster(fighters);
        }
    }

    /// <summary>Finds the shipped file (beside the executable, else up from it or the working folder) and parses it.</summary>
    public static FighterRoster LoadShipped()
    {
        return Parse(ShippedFile.ReadText(FileName));
    }

    /// <summary>A stronger fighter (by the sum of its four stats) never costs less than a weaker one.</summary>
    private static void CheckPrices(JsonFields[] entries, FighterDefinition[] fighters)
    {
        for (var i = 1; i < fighters.Length; i++)
            for (var j = 1; j < fighters.Length; j++)
            {
                var a = fighters[i];
                var b = fighters[j];
                if (Strength(a) > Strength(b) && a.Price < b.Price)
                    throw entries[i].Fail(entries[i].Path + ".price", $"{a.Price} is below the {b.Price} of the weaker fighters[{j}] (strength {Strength(a)} against {Strength(b)})");
            }
    }

    /// <summary>What the stat bars add up to; prices rise with it.</summary>
    public static int Strength(FighterDefinition f) => f.Stats.health + f.Stats.power + f.Stats.movement + f.Stats.punch;

    private static FighterDefinition ReadFighter(JsonFields f, int index)
    {
        f.OnlyThese("id", "displayName", "price", "adsToUnlock", "stats", "body", "palette", "features", "style", "movement", "voicePitch",
            "punchCombo", "kickCombo", "jumpKick", "groundPunch", "groundKick", "runningPunch", "runningKick");
        var id = f.String("id");
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c)) throw f.Fail(f.Path + ".id", $"\"{id}\" may hold only letters and digits (it becomes part of sound names)");

        var s = f.Object("stats");
        s.OnlyThese("health", "power", "movement", "punch");
        var stats = new PlayerStats { health = s.Int("health", 1, 100), power = s.Int("power", 1, 100), movement = s.Int("movement", 1, 100), punch = s.Int("punch", 1, 100) };

        var body = ReadBody(f.Object("body"));
        var palette = ReadPalette(f.Object("palette"));
        var features = ReadFeatures(f.Object("features"));

        var m = f.Object("movement");
        m.OnlyThese("walkSpeed", "runSpeed", "jumpForce");
        var movement = new MovementTuning { WalkSpeed = m.Float("walkSpeed", 1f, 6f), RunSpeed = m.Float("runSpeed", 2f, 12f), JumpForce = m.Float("jumpForce", 3f, 15f) };
        if (movement.RunSpeed <= movement.WalkSpeed) throw m.Fail(m.Path + ".runSpeed", $"{movement.RunSpeed} must be faster than walkSpeed {movement.WalkSpeed}");

        var style = Enum.Parse<FightingStyle>(f.OneOf("style", Names<FightingStyle>()));
        // The first fighter is the one every player starts with; each of the others is bought.
        if (index == 1 && f.Has("price")) throw f.Fail(f.Path + ".price", "the first fighter is free and has no price");
        var price = index == 1 ? 0 : f.Int("price", MinPrice, MaxPrice);
        // Rewarded ads watched that unlock the fighter instead of its price.
        if (index == 1 && f.Has("adsToUnlock")) throw f.Fail(f.Path + ".adsToUnlock", "the first fighter is free and needs no ads");
        var ads = index == 1 ? 0 : f.Has("adsToUnlock") ? f.Int("adsToUnlock", 1, MaxAdsToUnlock) : FighterDefinition.DefaultAdsToUnlock(index);
        return new FighterDefinition
        {
            Index = index,
            Id = id,
            DisplayName = f.String("displayName"),
            Stats = stats,
            Price = price,
            AdsToUnlock = ads,
            Body = body,
            Palette = palette,
            Features = features,
            Style = style,
            Movement = movement,
            VoicePitch = f.Float("voicePitch", 60f, 400f),
            PunchCombo = Chain(f, "punchCombo", 3, 3, "Punch", style),
            KickCombo = Chain(f, "kickCombo", 2, 3, "Kick", style),
            JumpKick = Attack(f.Object("jumpKick"), FighterAnimation.JumpKick, style, timed: false),
            GroundPunch = Attack(f.Object("groundPunch"), FighterAnimation.GroundPunch, style, timed: true, ground: true),
            GroundKick = Attack(f.Object("groundKick"), FighterAnimation.GroundKick, style, timed: true, ground: true),
            RunningPunch = Attack(f.Object("runningPunch"), FighterAnimation.RunningPunch, style, timed: true),
            RunningKick = Attack(f.Object("runningKick"), FighterAnimation.RunningKick, style, timed: true),
        };
    }

    private static AttackData[] Chain(JsonFields f, string name, int min, int max, string triggerPrefix, FightingStyle style)
    {
        var items = f.Objects(name, min, max);
        var chain = new AttackData[items.Length];
        for (var i = 0; i < items.Length; i++) chain[i] = Attack(items[i], triggerPrefix + (i + 1), style, timed: true);
        return chain;
    }

    /// <param name="a">The attack's fields.</param>
    /// <param name="trigger">The animator trigger this slot must fire: each slot has its own clip.</param>
    /// <param name="style">The fighter's style, whose clip timing the attack's duration must outlast.</param>
    /// <param name="timed">Ends through its duration (every attack but the jump kick, which ends on landing).</param>
    /// <param name="ground">A blow at an enemy lying on the ground.</param>
    private static AttackData Attack(JsonFields a, string trigger, FightingStyle style, bool timed, bool ground = false)
    {
        a.OnlyThese("animTrigger", "damage", "duration", "comboResetTime", "forwardForce", "knockBackForce", "hitSFX",
            "knockDown", "slowMotionEffect", "defenceOverride", "isGroundAttack", "collSize", "collDistance", "collHeight");
        var t = a.String("animTrigger");
        if (t != trigger) throw a.Fail(a.Path + ".animTrigger", $"\"{t}\" does not fit this slot (expected \"{trigger}\")");
        var sfx = a.OneOf("hitSFX", FighterSounds.HitSounds);
        var data = new AttackData
        {
            AnimTrigger = t,
            Damage = a.Int("damage", 1, 200),
            Duration = a.Float("duration", 0.1f, 3f),
            ComboResetTime = a.Float("comboResetTime", 0f, 2f),
            ForwardForce = a.Float("forwardForce", 0f, 12f),
            KnockBackForce = a.Float("knockBackForce", 0f, 12f),
            HitSFX = sfx,
            KnockDown = a.Bool("knockDown"),
            SlowMotionEffect = a.Bool("slowMotionEffect", false),
            DefenceOverride = a.Bool("defenceOverride", false),
            IsGroundAttack = a.Bool("isGroundAttack", ground),
            CollSize = a.Float("collSize", 0.2f, 3f),
            CollDistance = a.Float("collDistance", 0f, 3f),
            CollHeight = a.Float("collHeight", 0f, 3f),
        };
        if (ground && !data.IsGroundAttack) throw a.Fail(a.Path + ".isGroundAttack", "a ground attack must be marked as one");
        // The hit frame has to come before the attack hands control back, or a buffered next step
        // would cut the clip before its blow ever lands.
        if (timed)
        {
            var hitTime = FighterAnimation.HitTime(style, trigger);
            if (data.Duration <= hitTime)
                throw a.Fail(a.Path + ".duration", $"{data.Duration} ends before the {style} clip's hit frame at {hitTime:0.###} s");
        }
        return data;
    }

    /// <summary>Proportions, as fighters and enemies both write them.</summary>
    internal static BodyProportions ReadBody(JsonFields b)
    {
        b.OnlyThese("height", "shoulderWidth", "bulk", "headSize", "armLength", "legLength", "limbThickness");
        return new BodyProportions
        {
            Height = b.Float("height", 0.8f, 1.25f),
            ShoulderWidth = b.Float("shoulderWidth", 0.7f, 1.5f),
            Bulk = b.Float("bulk", 0.7f, 1.6f),
            HeadSize = b.Float("headSize", 0.8f, 1.3f),
            ArmLength = b.Float("armLength", 0.8f, 1.25f),
            LegLength = b.Float("legLength", 0.8f, 1.25f),
            LimbThickness = b.Float("limbThickness", 0.7f, 1.6f),
        };
    }

    internal static FighterPalette ReadPalette(JsonFields p)
    {
        p.OnlyThese("skin", "hair", "top", "bottom", "accent", "gloves", "shoes");
        return new FighterPalette
        {
            Skin = p.Color("skin"), Hair = p.Color("hair"), Top = p.Color("top"), Bottom = p.Color("bottom"),
            Accent = p.Color("accent"), Gloves = p.Color("gloves"), Shoes = p.Color("shoes"),
        };
    }

    internal static FighterFeatures ReadFeatures(JsonFields x)
    {
        x.OnlyThese("hair", "headgear", "coat", "gloves", "belt");
        return new FighterFeatures
        {
            Hair = Enum.Parse<HairStyle>(x.OneOf("hair", Names<HairStyle>())),
            Headgear = Enum.Parse<Headgear>(x.OneOf("headgear", Names<Headgear>())),
            Coat = Enum.Parse<CoatStyle>(x.OneOf("coat", Names<CoatStyle>())),
            Gloves = Enum.Parse<GloveStyle>(x.OneOf("gloves", Names<GloveStyle>())),
            Belt = x.Bool("belt"),
        };
    }

    private static string[] Names<T>() where T : struct, Enum => Enum.GetNames<T>();
}
