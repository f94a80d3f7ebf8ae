/*
 * Turns the JSON text of the props file into a PropCatalog, or throws at the first value that
 * breaks a rule, so a half-read catalog is not returned. Parse reads weapons, then health items,
 * then breakables, and that order matters because a breakable's drop is looked up in the two
 * arrays filled before it. One list of ids is handed through the three passes to keep ids unique
 * across the kinds. The small helpers each check a single field against enum names, known sounds
 * or earlier ids. LoadShipped runs the same path on the shipped file's text.
 */
using System.Text.Json;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Content.Fighters;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Sound;
using Corvanta.Game.Scripts.Items.Baseclass;

namespace Corvanta.Game.Content.Props;

/// <summary>
/// Reads <c>content/props.json</c> with the same path-naming complaints as the other content
/// files. Drops of breakables must name a weapon or health item of the same file; sounds must be
/// sounds the fight scenes' audio player has.
/// </summary>
public static class PropLoader
{
    public const string FileName = "content/props.json";

    /// <summary>
    /// The text to read is json; file is only passed on to the JSON helpers along with it, so
    /// giving another name does not change what is parsed.
    /// </summary>
    public static PropCatalog Parse(string json, string file = FileName)
    {
        // The fields read from the document's root element, so the catalog is completed inside
        // this block, before the document is disposed.
        using (var doc = JsonFields.ParseDocument(json, file))
        {
            var root = new JsonFields(doc.RootElement, file, "");
            root.OnlyThese("weapons", "health", "breakables");
            var ids = new List<string>();

            var wf = root.Objects("weapons", 1, 8);
            var weapons = new WeaponDefinition[wf.Length];
            for (var i = 0; i < wf.Length; i++) weapons[i] = ReadWeapon(wf[i], ids);

            var hf = root.Objects("health", 1, 4);
            var health = new HealthItemDefinition[hf.Length];
            for (var i = 0; i < hf.Length; i++)
            {
                var h = hf[i];
                h.OnlyThese("id", "model", "restoreHP", "pickupSFX");
                // Initializers run in written order, so a bad id is reported before a bad model,
                // restoreHP or sound of the same item.
                health[i] = new HealthItemDefinition
                {
                    Id = Id(h, ids),
                    Model = Model(h, PropModel.Medkit),
                    RestoreHP = h.Int("restoreHP", 1, 1000),
                    PickupSFX = Sound(h, "pickupSFX"),
                };
            }

            var bf = root.Objects("breakables", 1, 8);
            var breakables = new BreakableDefinition[bf.Length];
            for (var i = 0; i < bf.Length; i++)
            {
                var b = bf[i];
                b.OnlyThese("id", "model", "hitSFX", "drop", "spawnChance", "spawnUpForce", "destroyOnHit");
                var id = Id(b, ids);
                var drop = b.String("drop", allowEmpty: true);
                // An empty drop skips the lookup and means no pickup. Only weapons and health
                // items are searched, so a breakable that names itself or another breakable is
                // refused even though that id exists.
                if (drop.Length > 0 && !IsPickup(drop, weapons, health)) throw b.Fail(b.Path + ".drop", $"unknown pickup \"{drop}\" (a breakable drops a weapon or a health item)");
                breakables[i] = new BreakableDefinition
                {
                    Id = id,
                    Model = Model(b, PropModel.Crate, PropModel.Barrel),
                    HitSFX = Sound(b, "hitSFX"),
                    Drop = drop,
                    SpawnChance = b.Float("spawnChance", 0f, 100f),
                    SpawnUpForce = b.Float("spawnUpForce", 0f, 20f),
                    DestroyOnHit = b.Bool("destroyOnHit"),
                };
            }
            return new PropCatalog(weapons, health, breakables);
        }
    }

    /// <summary>
    /// Nothing is cached or caught here: each call reads and parses again, and a failure goes to
    /// the caller.
    /// </summary>
    public static PropCatalog LoadShipped()
    {
        return Parse(ShippedFile.ReadText(FileName));
    }

    private static WeaponDefinition ReadWeapon(JsonFields w, List<string> ids)
    {
        w.OnlyThese("id", "displayName", "model", "timesToUse", "degenerateType", "swing", "useSound", "breakSound", "projectileSpeed");
        var id = Id(w, ids);
        // Read ahead of the swing because it decides which trigger the swing must have. A speed of
        // 12 calls for WeaponThrow; 0 or a missing field calls for WeaponSwing.
        var speed = w.Float("projectileSpeed", 0f, 40f, fallback: 0f);
        var s = w.Object("swing");
        s.OnlyThese("animTrigger", "damage", "duration", "knockBackForce", "hitSFX", "knockDown", "collSize", "collDistance", "collHeight");
        var expected = speed > 0 ? FighterAnimation.WeaponThrow : FighterAnimation.WeaponSwing;
        var trigger = s.String("animTrigger");
        if (trigger != expected)
            throw s.Fail(s.Path + ".animTrigger", $"\"{trigger}\" does not fit this weapon (expected \"{expected}\": {(speed > 0 ? "it has a projectileSpeed" : "it has no projectileSpeed")})");
        var swing = new AttackData
        {
            AnimTrigger = trigger,
            Damage = s.Int("damage", 1, 200),
            Duration = s.Float("duration", 0.1f, 3f),
            KnockBackForce = s.Float("knockBackForce", 0f, 12f),
            HitSFX = s.OneOf("hitSFX", FighterSounds.HitSounds),
            KnockDown = s.Bool("knockDown"),
            CollSize = s.Float("collSize", 0.2f, 3f),
            CollDistance = s.Float("collDistance", 0f, 3f),
            CollHeight = s.Float("collHeight", 0f, 3f),
        };
        // Any fighter may pick it up, so the release or hit frame of the slowest style must come first.
        foreach (var style in Enum.GetValues<FightingStyle>())
        {
            // The trigger has passed its check by now, so the hit time is that of the clip this
            // weapon will play. Equality fails too: with a hit frame at 0.4 s, a duration of 0.4
            // is refused and 0.41 passes, provided no other style hits later.
            var hit = FighterAnimation.HitTime(style, trigger);
            if (swing.Duration <= hit) throw s.Fail(s.Path + ".duration", $"{swing.Duration} ends before the {style} clip's hit frame at {hit:0.###} s");
        }
        return new WeaponDefinition
        {
            Id = id,
            DisplayName = w.String("displayName"),
            Model = Model(w, PropModel.Bat, PropModel.Pipe, PropModel.Knife),
            TimesToUse = w.Int("timesToUse", 1, Weapon.MaxTimesToUse),
            Degenerate = Enum.Parse<DEGENERATETYPE>(w.OneOf("degenerateType", Enum.GetNames<DEGENERATETYPE>())),
            Swing = swing,
            UseSound = Sound(w, "useSound"),
            BreakSound = Sound(w, "breakSound"),
            ProjectileSpeed = speed,
        };
    }

    /// <summary>
    /// Checks an id and claims it in the shared list. The comparison is exact, so "Bat" and "bat"
    /// count as two ids. The id is added only after both checks pass, and calling this twice for
    /// one object would report its own id as a duplicate.
    /// </summary>
    private static string Id(JsonFields f, List<string> ids)
    {
        var id = f.String("id");
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c)) throw f.Fail(f.Path + ".id", $"\"{id}\" may hold only letters and digits (it becomes part of resource names)");
        if (ids.Contains(id)) throw f.Fail(f.Path + ".id", $"\"{id}\" is already used by another prop");
        ids.Add(id);
        return id;
    }

    private static PropModel Model(JsonFields f, params PropModel[] allowed)
    {
        var names = new string[allowed.Length];
        for (var i = 0; i < allowed.Length; i++) names[i] = allowed[i].ToString();
        // Enum.Parse alone would also take numeric text or a model of the wrong kind, so the value
        // is first held to the names the caller allows.
        return Enum.Parse<PropModel>(f.OneOf("model", names));
    }

    /// <summary>A sound of the shared bank or a fighters' sound; empty means none.</summary>
    private static string Sound(JsonFields f, string name)
    {
        var s = f.String(name, allowEmpty: true);
        // The empty test comes first so that a silent prop needs no bank entry. The whoosh names
        // are tested apart from the hit sounds, and names must match those lists exactly,
        // including case.
        if (s.Length == 0 || SoundBank.Find(s) is not null || Array.IndexOf(FighterSounds.HitSounds, s) >= 0 || s is FighterSounds.WhooshLight or FighterSounds.WhooshHeavy)
            return s;
        throw f.Fail(f.Path + "." + name, $"unknown sound \"{s}\"");
    }

    /// <summary>
    /// Works on finished arrays, so it must not be called before both the weapons and the health
    /// items have been read.
    /// </summary>
    private static bool IsPickup(string id, WeaponDefinition[] weapons, HealthItemDefinition[] health)
    {
        foreach (var w in weapons)
            if (w.Id == id) return true;
        foreach (var h in health)
            if (h.Id == id) return true;
        return false;
    }
}
