using System.Globalization;
using System.Text.Json;
using Corvanta.Game.Content.Loading;
using Corvanta.Game.Content.Sound;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Reads <c>content/levels.json</c>. Every field is checked against what the builders can make
/// (known arenas, enemy types and props, waves in order along the arena, enemies inside their
/// wave's area, music the sound bank has), and the first problem is reported with its file, path
/// and value. A level whose scene name the game already uses for another scene is the one
/// exception: it is reported and left out, and the career goes on without it.
/// </summary>
public static class LevelLoader
{
    public const string FileName = "content/levels.json";
    public const int MinWaves = 2;
    public const int MaxWaves = 5;

    private static readonly string[] LevelFields =
        ["title", "scene", "arena", "music", "slowMotionFinish", "maxAttackers", "waves", "difficulty"];
    private static readonly string[] WaveFields = ["name", "until", "enemies", "props"];
    private static readonly string[] DifficultyFields =
    [
        "opponentToughness", "randomizedFoePower", "opponentHitPoints", "sightDistance", "deepStrike", "defenseValue",
        "footstepRate", "impactRecoveryTime", "getUpTime", "knockdownRecoveryInterval", "upwardBlowMagnitude",
        "repelPower", "characterHPStatus", "characterHealthLevel", "CharacterMaximumHP",
    ];

    /// <summary>The names a level's <c>music</c> may take: the sound bank's music entries.</summary>
    public static IReadOnlyList<string> MusicNames { get; } = FindMusicNames();

    /// <param name="json">The text of the levels file.</param>
    /// <param name="enemyTypes">The enemy types the enemy content can build.</param>
    /// <param name="propKinds">The breakables and pickups the prop content can build.</param>
    /// <param name="file">The file's name, for the error messages.</param>
    /// <param name="takenScenes">Scene names the game uses for scenes of its own.</param>
    /// <param name="skipped">Told the error line of each level left out for a taken scene name.</param>
    public static LevelCatalog Parse(string json, IReadOnlyCollection<string> enemyTypes, IReadOnlyCollection<string> propKinds,
        string file = FileName, IReadOnlyCollection<string>? takenScenes = null, Action<string>? skipped = null)
    {
        using (var doc = JsonFields.ParseDocument(json, file))
        {
            var root = new JsonFields(doc.RootElement, file, "");
            root.OnlyThese("levels");
            var entries = root.Objects("levels", 1, 99);
            var levels = new List<LevelDefinition>(entries.Length);
            var scenes = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < entries.Length; i++)
            {
                // Indices stay consecutive past a left-out level: they are the career's unlock order.
                var level = ReadLevel(entries[i], levels.Count, enemyTypes, propKinds);
                if (!scenes.Add(level.Scene))
                    throw entries[i].Fail(entries[i].Path + ".scene", $"scene name \"{level.Scene}\" is used by an earlier level");
                if (takenScenes is not null && Contains(takenScenes, level.Scene))
                {
                    skipped?.Invoke(entries[i].Fail(entries[i].Path + ".scene", $"scene name \"{level.Scene}\" is already taken").Message);
                    continue;
                }
                levels.Add(level);
            }
            return new LevelCatalog(levels);
        }
    }

    public static LevelCatalog LoadShipped(IReadOnlyCollection<string> enemyTypes, IReadOnlyCollection<string> propKinds,
        IReadOnlyCollection<string>? takenScenes = null, Action<string>? skipped = null)
    {
        return Parse(ShippedFile.ReadText(FileName), enemyTypes, propKinds, FileName, takenScenes, skipped);
    }

    /// <summary>
    /// The scene names the shipped levels file asks for, read as leniently as possible (null when
    /// the file cannot even be parsed), so the host can tell a level lost to a broken file from a
    /// mistyped scene name.
    /// </summary>
    public static IReadOnlyList<string>? ShippedSceneNames()
    {
        try
        {
            if (ShippedFile.Find(FileName) is not { } path) return null;
            using var doc = JsonFields.ParseDocument(File.ReadAllText(path), FileName);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
                return null;
            var names = new List<string>();
            foreach (var level in levels.EnumerateArray())
                if (level.ValueKind == JsonValueKind.Object && level.TryGetProperty("scene", out var scene) && scene.ValueKind == JsonValueKind.String)
                    names.Add(scene.GetString()!);
            return names;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string[] FindMusicNames()
    {
        var names = new List<string>();
        foreach (var entry in SoundBank.Entries)
            if (entry.Kind == SoundKind.Music) names.Add(entry.Name);
        return names.ToArray();
    }

    private static LevelDefinition ReadLevel(JsonFields f, int index, IReadOnlyCollection<string> enemyTypes, IReadOnlyCollection<string> propKinds)
    {
        f.OnlyThese(LevelFields);
        var arena = f.OneOf("arena", [.. ArenaStyles.Names]);
        var waveFields = f.Objects("waves", MinWaves, MaxWaves);
        var waves = new WaveDefinition[waveFields.Length];
        var from = 0f;
        for (var w = 0; w < waves.Length; w++)
        {
            waves[w] = ReadWave(waveFields[w], from, enemyTypes, propKinds);
            from = waves[w].Until;
        }
        return new LevelDefinition
        {
            Index = index,
            Title = f.String("title"),
            Scene = f.String("scene"),
            Arena = arena,
            Music = f.OneOf("music", [.. MusicNames]),
            SlowMotionFinish = f.Bool("slowMotionFinish"),
            MaxAttackers = f.Int("maxAttackers", 1, 8),
            Waves = waves,
            Difficulty = ReadDifficulty(f.Object("difficulty")),
        };
    }

    private static WaveDefinition ReadWave(JsonFields f, float from, IReadOnlyCollection<string> enemyTypes, IReadOnlyCollection<string> propKinds)
    {
        f.OnlyThese(WaveFields);
        var until = f.Float("until", 0f, 500f);
        if (until < from + 8f)
            throw f.Fail(f.Path + ".until", $"{Num(until)} leaves less than 8 of floor after the previous barrier at {Num(from)}");

        var enemyFields = f.Objects("enemies", 1, 8);
        var enemies = new EnemyPlacement[enemyFields.Length];
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemyFields[i];
            e.OnlyThese("type", "at", "depth", "boss");
            var type = e.String("type");
            if (!Contains(enemyTypes, type)) throw e.Fail(e.Path + ".type", $"unknown enemy type \"{type}\"");
            var at = Inside(e, from, until);
            enemies[i] = new EnemyPlacement(type, at, e.Float("depth", -ArenaBuilder.HalfDepth, ArenaBuilder.HalfDepth), e.Bool("boss", false));
        }

        var props = Array.Empty<PropPlacement>();
        if (f.Has("props"))
        {
            var propFields = f.Objects("props", 0, 12);
            props = new PropPlacement[propFields.Length];
            for (var i = 0; i < props.Length; i++)
            {
                var p = propFields[i];
                p.OnlyThese("kind", "at", "depth");
                var kind = p.String("kind");
                if (!Contains(propKinds, kind)) throw p.Fail(p.Path + ".kind", $"unknown prop \"{kind}\"");
                props[i] = new PropPlacement(kind, Inside(p, from, until), p.Float("depth", -ArenaBuilder.HalfDepth, ArenaBuilder.HalfDepth));
            }
        }
        return new WaveDefinition { Name = f.String("name"), Until = until, Enemies = enemies, Props = props };
    }

    /// <summary>A distance strictly inside the wave's area, so nothing stands on or behind a barrier.</summary>
    private static float Inside(JsonFields f, float from, float until)
    {
        var at = f.Float("at", 0f, 500f);
        if (at <= from + 0.5f || at >= until - 0.5f)
            throw f.Fail(f.Path + ".at", $"{Num(at)} is outside its wave's area {Num(from)}..{Num(until)}");
        return at;
    }

    private static LevelDifficulty ReadDifficulty(JsonFields f)
    {
        f.OnlyThese(DifficultyFields);
        return new LevelDifficulty
        {
            opponentToughness = f.Bool("opponentToughness"),
            randomizedFoePower = f.Bool("randomizedFoePower"),
            opponentHitPoints = f.Int("opponentHitPoints", 1, 1000),
            sightDistance = f.Int("sightDistance", 1, 200),
            deepStrike = f.Float("deepStrike", 0f, 10f),
            defenseValue = f.Float("defenseValue", 0f, 100f),
            footstepRate = f.Float("footstepRate", 0f, 10f),
            impactRecoveryTime = f.Float("impactRecoveryTime", 0f, 5f),
            getUpTime = f.Float("getUpTime", 0f, 5f),
            knockdownRecoveryInterval = f.Float("knockdownRecoveryInterval", 0f, 5f),
            upwardBlowMagnitude = f.Float("upwardBlowMagnitude", 0f, 20f),
            repelPower = f.Float("repelPower", 0f, 20f),
            characterHPStatus = f.Bool("characterHPStatus"),
            characterHealthLevel = f.Int("characterHealthLevel", 0, 1000),
            CharacterMaximumHP = f.Int("CharacterMaximumHP", 0, 1000),
        };
    }

    private static bool Contains(IReadOnlyCollection<string> names, string name)
    {
        foreach (var n in names)
            if (n == name) return true;
        return false;
    }

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
