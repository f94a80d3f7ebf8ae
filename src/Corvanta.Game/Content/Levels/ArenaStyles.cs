/*
 * Defines the arena looks as fixed ArenaStyle objects, built once when the class is first used and
 * shared from then on. Career styles sit in one array, which All, Names and Find read, so adding
 * an entry there is enough for all three to see it. The online style is a property of its own and
 * is reached only through Online. ArenaBuilder later turns the chosen style into materials, light,
 * floor and scenery.
 */
using System.Numerics;

namespace Corvanta.Game.Content.Levels;

/// <summary>The arenas a level may name, each with its own palette and light.</summary>
public static class ArenaStyles
{
    /// <summary>
    /// Names must be unique, because Find returns the first match and a later duplicate could not
    /// be reached by name. An entry that leaves out FogStart and FogEnd, as street and market do,
    /// gets 24 and 75, and one that leaves out HasDrop gets a closed floor with no kill box.
    /// Backdrop and HasDrop are set separately, so a scene that needs open space in front, such as
    /// Harbour with its water, has to ask for the drop itself.
    /// </summary>
    private static readonly ArenaStyle[] all =
    [
        new()
        {
            // Backdrop selects both the scenery and the floor markings: Storefronts brings shops,
            // a kerb and road dashes. SkyHorizon also serves as the fog colour, and Accent is
            // scaled down for the lamps and lit windows. SunDirection is the way the light
            // travels, so its Y is negative to shine down, and its length does not matter.
            Name = "street", Backdrop = ArenaBackdrop.Storefronts,
            Floor = C(0.30f, 0.30f, 0.32f), FloorLine = C(0.85f, 0.78f, 0.35f), Wall = C(0.62f, 0.44f, 0.36f), Trim = C(0.26f, 0.2f, 0.18f),
            Accent = C(1f, 0.7f, 0.3f), Prop = C(0.25f, 0.42f, 0.38f),
            SkyTop = C(0.3f, 0.36f, 0.6f), SkyHorizon = C(0.95f, 0.66f, 0.45f), AmbientSky = C(0.46f, 0.44f, 0.52f), AmbientGround = C(0.24f, 0.2f, 0.18f),
            SunColor = C(1f, 0.82f, 0.62f), SunIntensity = 1.05f, SunDirection = new(-0.5f, -0.8f, -0.5f),
        },
        new()
        {
            Name = "docks", Backdrop = ArenaBackdrop.Harbour, HasDrop = true,
            Floor = C(0.5f, 0.38f, 0.26f), FloorLine = C(0.34f, 0.25f, 0.17f), Wall = C(0.3f, 0.42f, 0.5f), Trim = C(0.78f, 0.3f, 0.2f),
            Accent = C(1f, 0.85f, 0.5f), Prop = C(0.72f, 0.5f, 0.18f),
            SkyTop = C(0.38f, 0.58f, 0.82f), SkyHorizon = C(0.82f, 0.88f, 0.92f), AmbientSky = C(0.5f, 0.56f, 0.64f), AmbientGround = C(0.22f, 0.24f, 0.26f),
            SunColor = C(1f, 0.97f, 0.9f), SunIntensity = 1.2f, SunDirection = new(0.3f, -1f, -0.6f), FogStart = 30f, FogEnd = 95f,
        },
        new()
        {
            Name = "subway", Backdrop = ArenaBackdrop.Tunnel,
            Floor = C(0.52f, 0.52f, 0.48f), FloorLine = C(0.9f, 0.82f, 0.2f), Wall = C(0.72f, 0.78f, 0.74f), Trim = C(0.16f, 0.42f, 0.32f),
            Accent = C(0.85f, 0.95f, 1f), Prop = C(0.62f, 0.18f, 0.16f),
            SkyTop = C(0.05f, 0.06f, 0.07f), SkyHorizon = C(0.14f, 0.16f, 0.15f), AmbientSky = C(0.5f, 0.56f, 0.54f), AmbientGround = C(0.18f, 0.2f, 0.19f),
            SunColor = C(0.86f, 0.96f, 0.9f), SunIntensity = 0.8f, SunDirection = new(0f, -1f, -0.35f), FogStart = 16f, FogEnd = 48f,
        },
        new()
        {
            Name = "rooftop", Backdrop = ArenaBackdrop.Skyline, HasDrop = true,
            Floor = C(0.36f, 0.34f, 0.4f), FloorLine = C(0.5f, 0.48f, 0.56f), Wall = C(0.2f, 0.2f, 0.3f), Trim = C(0.55f, 0.55f, 0.6f),
            Accent = C(0.4f, 0.9f, 1f), Prop = C(0.5f, 0.52f, 0.56f),
            SkyTop = C(0.04f, 0.05f, 0.16f), SkyHorizon = C(0.36f, 0.22f, 0.44f), AmbientSky = C(0.34f, 0.34f, 0.52f), AmbientGround = C(0.14f, 0.12f, 0.2f),
            SunColor = C(0.66f, 0.72f, 1f), SunIntensity = 0.85f, SunDirection = new(-0.3f, -0.9f, -0.7f), FogStart = 35f, FogEnd = 110f,
        },
        new()
        {
            Name = "market", Backdrop = ArenaBackdrop.Stalls,
            Floor = C(0.5f, 0.41f, 0.3f), FloorLine = C(0.38f, 0.3f, 0.21f), Wall = C(0.86f, 0.78f, 0.6f), Trim = C(0.7f, 0.28f, 0.22f),
            Accent = C(1f, 0.9f, 0.4f), Prop = C(0.28f, 0.55f, 0.3f),
            SkyTop = C(0.32f, 0.56f, 0.86f), SkyHorizon = C(0.96f, 0.9f, 0.76f), AmbientSky = C(0.56f, 0.56f, 0.58f), AmbientGround = C(0.3f, 0.25f, 0.2f),
            SunColor = C(1f, 0.94f, 0.8f), SunIntensity = 1.1f, SunDirection = new(-0.2f, -1f, -0.4f),
        },
        new()
        {
            Name = "warehouse", Backdrop = ArenaBackdrop.Shelving,
            Floor = C(0.44f, 0.44f, 0.42f), FloorLine = C(0.92f, 0.72f, 0.1f), Wall = C(0.42f, 0.36f, 0.3f), Trim = C(0.3f, 0.34f, 0.4f),
            Accent = C(1f, 0.92f, 0.7f), Prop = C(0.6f, 0.46f, 0.28f),
            SkyTop = C(0.1f, 0.09f, 0.08f), SkyHorizon = C(0.24f, 0.22f, 0.2f), AmbientSky = C(0.44f, 0.42f, 0.38f), AmbientGround = C(0.2f, 0.18f, 0.16f),
            SunColor = C(1f, 0.9f, 0.72f), SunIntensity = 0.95f, SunDirection = new(0.2f, -1f, -0.3f), FogStart = 18f, FogEnd = 55f,
        },
        new()
        {
            Name = "alley", Backdrop = ArenaBackdrop.Alley,
            Floor = C(0.24f, 0.22f, 0.26f), FloorLine = C(0.36f, 0.3f, 0.4f), Wall = C(0.34f, 0.26f, 0.3f), Trim = C(0.18f, 0.14f, 0.18f),
            Accent = C(1f, 0.25f, 0.6f), Prop = C(0.24f, 0.3f, 0.26f),
            SkyTop = C(0.03f, 0.02f, 0.06f), SkyHorizon = C(0.26f, 0.1f, 0.3f), AmbientSky = C(0.4f, 0.3f, 0.5f), AmbientGround = C(0.16f, 0.1f, 0.18f),
            SunColor = C(0.9f, 0.6f, 1f), SunIntensity = 0.75f, SunDirection = new(-0.4f, -0.9f, -0.5f), FogStart = 20f, FogEnd = 60f,
        },
        new()
        {
            Name = "construction", Backdrop = ArenaBackdrop.Scaffolding, HasDrop = true,
            Floor = C(0.6f, 0.54f, 0.44f), FloorLine = C(0.95f, 0.55f, 0.1f), Wall = C(0.56f, 0.56f, 0.54f), Trim = C(0.95f, 0.7f, 0.1f),
            Accent = C(1f, 0.6f, 0.2f), Prop = C(0.35f, 0.38f, 0.42f),
            SkyTop = C(0.46f, 0.54f, 0.66f), SkyHorizon = C(0.9f, 0.82f, 0.7f), AmbientSky = C(0.52f, 0.52f, 0.54f), AmbientGround = C(0.28f, 0.24f, 0.2f),
            SunColor = C(1f, 0.88f, 0.7f), SunIntensity = 1.15f, SunDirection = new(0.5f, -0.9f, -0.4f), FogStart = 30f, FogEnd = 90f,
        },
    ];

    /// <summary>The career's arenas; a level names one of these.</summary>
    public static IReadOnlyList<ArenaStyle> All => all;

    /// <summary>
    /// The online match's own ground, kept out of the career's list: a night street lit in the
    /// match's cyan and magenta, so a match never looks like a level.
    /// </summary>
    public static ArenaStyle Online { get; } = new()
    {
        Name = "online", Backdrop = ArenaBackdrop.Storefronts,
        Floor = C(0.12f, 0.12f, 0.2f), FloorLine = C(0.2f, 0.95f, 1f), Wall = C(0.16f, 0.12f, 0.26f), Trim = C(0.9f, 0.2f, 0.75f),
        Accent = C(0.25f, 1f, 0.95f), Prop = C(0.3f, 0.22f, 0.45f),
        SkyTop = C(0.02f, 0.01f, 0.08f), SkyHorizon = C(0.42f, 0.08f, 0.4f), AmbientSky = C(0.36f, 0.34f, 0.56f), AmbientGround = C(0.12f, 0.08f, 0.18f),
        SunColor = C(0.75f, 0.8f, 1f), SunIntensity = 0.9f, SunDirection = new(-0.35f, -0.9f, -0.55f), FogStart = 22f, FogEnd = 70f,
    };

    /// <summary>
    /// Lists the career names in array order, which leaves out "online". The array is walked
    /// afresh, one name at a time, on each enumeration, so a caller that needs an index or a count
    /// should copy the result or use All.
    /// </summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var s in all) yield return s.Name;
        }
    }

    /// <summary>
    /// Looks a career style up by its exact name. The comparison is case-sensitive, so "docks" is
    /// found while "Docks" gives null, and so does "online", since that style is not in the array.
    /// Callers must handle null before passing the result to ArenaBuilder.Build, which needs a real
    /// style. The returned object is the shared one and not a copy.
    /// </summary>
    public static ArenaStyle? Find(string name)
    {
        foreach (var s in all)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Shortens the colour entries in the tables above. Components are red, green and blue with 1
    /// as full strength; nothing is clamped here, so a value outside 0 to 1 would go through to the
    /// materials and lights unchanged.
    /// </summary>
    private static Vector3 C(float r, float g, float b) => new(r, g, b);
}
