/*
 * Turns an ArenaStyle and a LevelDefinition into a playable strip of world. Build registers the
 * physics layers, sets the light, works out the strip's X range and hands that range, with one
 * shared Palette, to FloorLines and to the scenery method the style's backdrop selects. It then
 * adds walls, depth limits, wave barriers and, for a drop, the kill box, and returns what the
 * level needs later in an ArenaLayout. The scenery methods place parts in bays from startX down
 * past endX, with more negative Z lying further back. Nothing is kept between calls.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Scripts.Global;
using static Corvanta.Game.Content.ModelParts;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Builds a level's arena from its style: the lit floor with its markings, the back scenery, the
/// end walls and depth limits on the "Environment" layer, one invisible barrier per wave, and the
/// catch volume under a drop. Distances along the arena become world X = -distance, so the level
/// runs toward the screen's right.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>
    /// Half the width of the fighting strip, which runs from Z -3 to 3. The depth limits have their
    /// inner faces exactly there and nearby scenery is offset from it, so a change moves both
    /// together, while fixed depths such as Skyline's towers at -22 stay put.
    /// </summary>
    public const float HalfDepth = 3f;
    /// <summary>Floor behind the start line, so the camera has something to show at the start.</summary>
    public const float BackRoom = 6f;

    /// <summary>
    /// Style and level must not be null either, though only world is tested. Each call creates
    /// another floor, sun and set of walls and removes none from an earlier call, so use it once
    /// per world.
    /// </summary>
    public static ArenaLayout Build(World world, ArenaStyle style, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Comes before any object is created, because the floor, walls and barriers below are
        // assigned to these layers.
        GameLayers.Register(world.Physics);
        Lighting(world, style);

        var length = level.Length;
        // Distance 0 is world X 0, so the strip begins 5 units behind it. A level of length 40
        // gives startX 5, endX -40, centreX -17.5 and span 45. Since startX is the larger, span is
        // positive and the placing loops count downward.
        var startX = BackRoom - 1f;
        var endX = -length;
        var centreX = (startX + endX) * 0.5f;
        var span = startX - endX;
        var m = new Palette(style);

        // The floor is one collider; what it looks like is drawn separately.
        var floor = world.CreateObject("Floor");
        floor.Layer = GameLayers.Environment;
        // A box 1 high centred at -0.5 puts the walking surface at Y 0, the base for the heights
        // below. With a drop it is 7.2 deep and stops at Z 3.6, just past the limit's face at 3;
        // without one it is 18 deep and reaches Z 9.
        floor.Transform.Position = new Vector3(centreX, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(span + 4f, 1f, HalfDepth * 2f + (style.HasDrop ? 1.2f : 12f)));
        // Must match the collider's front edge: 3.6 with a drop, 9 without. The drawn floor then
        // runs from Z -7 to this edge; for 3.6 that means a centre of -1.7 and a depth of 10.6.
        var frontEdge = style.HasDrop ? HalfDepth + 0.6f : HalfDepth + 6f;
        Part(world, "FloorSurface", PrimitiveShape.Box, m.Floor, null, new Vector3(centreX, -0.05f, (frontEdge - HalfDepth - 4f) * 0.5f), new Vector3(span + 20f, 0.1f, frontEdge + HalfDepth + 4f));
        FloorLines(world, style, m, startX, endX);

        // There is no default branch, so a new ArenaBackdrop value would build an arena without
        // scenery until it gets a case here, while FloorLines would give it plain seams.
        switch (style.Backdrop)
        {
            case ArenaBackdrop.Storefronts: Storefronts(world, m, startX, endX); break;
            case ArenaBackdrop.Harbour: Harbour(world, m, startX, endX); break;
            case ArenaBackdrop.Tunnel: Tunnel(world, m, startX, endX); break;
            case ArenaBackdrop.Skyline: Skyline(world, m, startX, endX); break;
            case ArenaBackdrop.Stalls: Stalls(world, m, startX, endX); break;
            case ArenaBackdrop.Shelving: Shelving(world, m, startX, endX); break;
            case ArenaBackdrop.Alley: Alley(world, m, startX, endX); break;
            case ArenaBackdrop.Scaffolding: Scaffolding(world, m, startX, endX); break;
        }

        // End walls and the invisible depth limits keep every fighter on the floor.
        foreach (var (name, x) in (ReadOnlySpan<(string, float)>)[("StartWall", startX + 0.5f), ("EndWall", endX - 0.5f)])
        {
            // Each centre sits half a unit outward and the box is 1 thick, so the inner faces land
            // exactly on startX and endX, the values returned in the layout. The drawn face is
            // attached to the wall and placed relative to it.
            var w = Solid(world, name, new Vector3(x, 2f, 0f), new Vector3(1f, 4f, HalfDepth * 2f + 4f));
            Part(world, name + "Face", PrimitiveShape.Box, m.Wall, w.Transform, new Vector3(0f, 0.5f, -0.5f), new Vector3(1f, 5f, HalfDepth * 2f + 3f));
        }
        // The inner faces are at Z -3 and 3, and the boxes rise from the floor to Y 3. The extra 4
        // of length carries them 2 past each end, so they overlap the end walls and leave no gap
        // at the corners.
        Solid(world, "BackLimit", new Vector3(centreX, 1.5f, -HalfDepth - 0.5f), new Vector3(span + 4f, 3f, 1f));
        Solid(world, "FrontLimit", new Vector3(centreX, 1.5f, HalfDepth + 0.5f), new Vector3(span + 4f, 3f, 1f));

        // One slot per wave keeps the indexes equal to those of level.Waves, but the loop stops
        // one short. Three waves fill slots 0 and 1 and leave slot 2 null; a single wave gives one
        // null, and no waves an empty array.
        var barriers = new BoxCollider?[level.Waves.Length];
        for (var i = 0; i < level.Waves.Length - 1; i++)
        {
            var b = world.CreateObject("Barrier " + (i + 1));
            b.Layer = GameLayers.Barrier;
            // Until is a distance along the arena, so it is negated: a wave ending at 12 puts its
            // barrier at X -12. Being 8 deep, the barrier overlaps both depth limits and leaves no
            // way round.
            b.Transform.Position = new Vector3(-level.Waves[i].Until, 2f, 0f);
            barriers[i] = b.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 4f, HalfDepth * 2f + 2f));
            // Waits closed and out of the way until its wave is the running one.
            b.SetActive(false);
        }

        SceneObject? killZone = null;
        if (style.HasDrop)
        {
            killZone = world.CreateObject("KillBox");
            // The volume fills Y -8 to -4 and Z 4 to 14, so it starts at the outer face of the
            // front limit, well below the floor, and reaches 20 units past each end. As a trigger
            // it detects what falls in without stopping it.
            killZone.Transform.Position = new Vector3(centreX, -6f, HalfDepth + 6f);
            killZone.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(span + 40f, 4f, 10f);
            });
        }
        return new ArenaLayout { Barriers = barriers, KillZone = killZone, StartX = startX, EndX = endX };
    }

    private static void Lighting(World world, ArenaStyle style)
    {
        var s = world.Rendering.Settings;
        // Reset has to run before the assignments; after them it would wipe the style's values.
        s.Reset();
        s.SkyTop = style.SkyTop;
        s.SkyHorizon = style.SkyHorizon;
        // Fog shares the horizon's colour, so distant scenery fades into the sky behind it rather
        // than into a separate tint.
        s.FogColor = style.SkyHorizon;
        s.FogStart = style.FogStart;
        s.FogEnd = style.FogEnd;
        s.AmbientSky = style.AmbientSky;
        s.AmbientGround = style.AmbientGround;
        var sun = world.CreateObject("Sun");
        // Normalizing lets a style give a direction of any length, such as (-0.5, -0.8, -0.5). A
        // zero vector would become NaN, so a style must give a real direction.
        sun.Transform.LookAlong(Vector3.Normalize(style.SunDirection));
        sun.AddComponent<SunLight>(l =>
        {
            l.Color = style.SunColor;
            l.Intensity = style.SunIntensity;
        });
    }

    /// <summary>
    /// Draws the floor markings as thin boxes lifted slightly off Y 0. A dash 0.01 high centred at
    /// 0.004 has its top at 0.009; with its top at exactly 0 it would share the floor's plane and
    /// flicker.
    /// </summary>
    private static void FloorLines(World world, ArenaStyle style, Palette m, float startX, float endX)
    {
        switch (style.Backdrop)
        {
            case ArenaBackdrop.Storefronts or ArenaBackdrop.Alley:
                // A kerb along the back, dashes down the road's middle.
                Part(world, "Kerb", PrimitiveShape.Box, m.Trim, null, new Vector3((startX + endX) * 0.5f, 0.06f, -HalfDepth - 0.2f), new Vector3(startX - endX + 20f, 0.14f, 0.5f));
                // Dashes are 1.8 long and 4 apart, which leaves gaps of 2.2. From startX 5 to endX
                // -40 this draws twelve, the last at X -39.
                for (var x = startX; x > endX; x -= 4f)
                    Part(world, "Dash", PrimitiveShape.Box, m.Line, null, new Vector3(x, 0.004f, 0.9f), new Vector3(1.8f, 0.01f, 0.16f));
                break;
            case ArenaBackdrop.Harbour or ArenaBackdrop.Stalls:
                for (var x = startX; x > endX; x -= 1.25f)
                    Part(world, "Plank", PrimitiveShape.Box, m.Line, null, new Vector3(x, 0.004f, 0f), new Vector3(0.06f, 0.01f, HalfDepth * 2f + 1f));
                break;
            case ArenaBackdrop.Tunnel:
                Part(world, "PlatformEdge", PrimitiveShape.Box, m.Line, null, new Vector3((startX + endX) * 0.5f, 0.005f, HalfDepth + 0.2f), new Vector3(startX - endX + 20f, 0.012f, 0.35f));
                for (var x = startX; x > endX; x -= 2f)
                    Part(world, "Tile", PrimitiveShape.Box, m.Line, null, new Vector3(x, 0.003f, -0.5f), new Vector3(0.04f, 0.008f, HalfDepth * 2f));
                break;
            // Skyline, Shelving and Scaffolding land here, as would any backdrop without a case
            // above.
            default:
                for (var x = startX; x > endX; x -= 3f)
                    Part(world, "Seam", PrimitiveShape.Box, m.Line, null, new Vector3(x, 0.004f, 0f), new Vector3(0.08f, 0.01f, HalfDepth * 2f + 1f));
                break;
        }
        // Stays outside the switch because HasDrop is a separate setting that can go with any
        // backdrop. The lip covers Z 3.4 to 3.6, so it ends flush with the floor's front edge.
        if (style.HasDrop)
        {
            // The edge: a low lip the fighters see, the depth limit above it does the holding.
            Part(world, "Edge", PrimitiveShape.Box, m.Trim, null, new Vector3((startX + endX) * 0.5f, 0.12f, HalfDepth + 0.5f), new Vector3(startX - endX + 4f, 0.24f, 0.2f));
            for (var x = startX; x > endX; x -= 6f)
                Part(world, "Post", PrimitiveShape.Cylinder, m.Trim, null, new Vector3(x, 0.3f, HalfDepth + 0.5f), new Vector3(0.1f, 0.6f, 0.1f));
        }
    }

    private static void Storefronts(World world, Palette m, float startX, float endX)
    {
        var z = -HalfDepth - 2.2f;
        // x is the block's edge on the start side and i its number, used to vary it. The loop runs
        // 6 past endX so the row continues behind the end wall: with startX 5 and endX -40, nine
        // blocks start at X 7 and end near -47.
        for (var (x, i) = (startX + 2f, 0); x > endX - 6f; x -= 6f, i++)
        {
            // Varies the heights without randomness, so a level looks the same each time: the
            // remainder runs 0, 2, 4, 1, 3, giving 6, 8, 10, 7 and 9 before repeating.
            var h = 6f + (i * 37 % 5);
            Part(world, "Building", PrimitiveShape.Box, i % 2 == 0 ? m.Wall : m.Trim, null, new Vector3(x - 3f, h * 0.5f, z - 0.5f), new Vector3(5.9f, h, 2f));
            // The building's front face is at z + 0.5. Centring the thin pane at z + 0.52 makes it
            // stand out just enough to be seen instead of sinking into the wall.
            Part(world, "ShopWindow", PrimitiveShape.Box, m.Glow, null, new Vector3(x - 3f, 1.4f, z + 0.52f), new Vector3(3.6f, 1.6f, 0.05f));
            Part(world, "Awning", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 3f, 2.6f, z + 0.9f), new Vector3(4.2f, 0.12f, 0.9f));
            // Rows are 2 apart starting at Y 3.5, above the awning, and the bound keeps them below
            // the roof: a block 6 high gets one row, one 10 high gets three, the top one at 7.5.
            for (var f = 1; f < h / 2f - 1; f++)
                Part(world, "Window", PrimitiveShape.Box, (i + f) % 3 == 0 ? m.Glow : m.Dark, null, new Vector3(x - 3f, 1.5f + f * 2f, z + 0.52f), new Vector3(2.2f, 0.9f, 0.05f));
            if (i % 2 == 1)
            {
                Part(world, "LampPost", PrimitiveShape.Cylinder, m.Dark, null, new Vector3(x, 2f, -HalfDepth - 0.6f), new Vector3(0.14f, 4f, 0.14f));
                Part(world, "Lamp", PrimitiveShape.Sphere, m.Glow, null, new Vector3(x, 4.1f, -HalfDepth - 0.6f), new Vector3(0.45f, 0.45f, 0.45f));
            }
        }
    }

    private static void Harbour(World world, Palette m, float startX, float endX)
    {
        // Warehouses behind, bollards and crates on the quay, water beyond the front edge.
        var z = -HalfDepth - 3f;
        for (var (x, i) = (startX, 0); x > endX - 10f; x -= 10f, i++)
        {
            Part(world, "Shed", PrimitiveShape.Box, m.Wall, null, new Vector3(x - 5f, 3f, z - 1f), new Vector3(9.6f, 6f, 3f));
            Part(world, "ShedRoof", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 5f, 6.2f, z - 1f), new Vector3(10f, 0.4f, 3.4f));
            Part(world, "Door", PrimitiveShape.Box, m.Dark, null, new Vector3(x - 5f, 1.8f, z + 0.52f), new Vector3(3.4f, 3.6f, 0.05f));
            Part(world, "Bollard", PrimitiveShape.Cylinder, m.Dark, null, new Vector3(x - 2f, 0.35f, -HalfDepth - 0.6f), new Vector3(0.35f, 0.7f, 0.35f));
            if (i % 2 == 0)
            {
                Part(world, "Container", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 8f, 1.3f, -HalfDepth - 1.6f), new Vector3(5f, 2.6f, 2.2f));
                // The crane stands at Z -10, behind the shed's back at -8.5, and shows because its
                // 14 units rise above the roof at 6.4.
                Part(world, "CraneLeg", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 3f, 7f, z - 4f), new Vector3(0.5f, 14f, 0.5f));
                Part(world, "CraneArm", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 5f, 13.6f, z - 4f), new Vector3(9f, 0.5f, 0.5f));
            }
        }
        // The surface begins at Z 4 and lies at Y -1.4, above the kill box's top at -4, so
        // anything falling passes the water before it reaches the trigger.
        Part(world, "Water", PrimitiveShape.Box, m.Water, null, new Vector3((startX + endX) * 0.5f, -1.4f, HalfDepth + 14f), new Vector3(startX - endX + 80f, 0.1f, 26f));
    }

    private static void Tunnel(World world, Palette m, float startX, float endX)
    {
        var z = -HalfDepth - 0.8f;
        var mid = (startX + endX) * 0.5f;
        var len = startX - endX + 20f;
        Part(world, "TileWall", PrimitiveShape.Box, m.Wall, null, new Vector3(mid, 3f, z - 0.3f), new Vector3(len, 6f, 0.4f));
        Part(world, "Stripe", PrimitiveShape.Box, m.Trim, null, new Vector3(mid, 1.6f, z - 0.08f), new Vector3(len, 0.35f, 0.05f));
        Part(world, "Ceiling", PrimitiveShape.Box, m.Dark, null, new Vector3(mid, 6.2f, 0f), new Vector3(len, 0.4f, HalfDepth * 2f + 4f));
        // The track bed in front of the platform.
        Part(world, "TrackBed", PrimitiveShape.Box, m.Dark, null, new Vector3(mid, -0.8f, HalfDepth + 3f), new Vector3(len, 0.2f, 4.6f));
        // The offsets 0, -1.5, -4 and -6 within each bay of 8 keep lamp, poster, column and bench
        // from overlapping; check them against each other when moving one.
        for (var x = startX; x > endX - 8f; x -= 8f)
        {
            Part(world, "Light", PrimitiveShape.Box, m.Glow, null, new Vector3(x, 5.95f, 0f), new Vector3(2.6f, 0.08f, 0.4f));
            Part(world, "Column", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 4f, 3f, -HalfDepth - 0.4f), new Vector3(0.6f, 6f, 0.6f));
            Part(world, "Poster", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 1.5f, 2.4f, z - 0.08f), new Vector3(1.6f, 1.1f, 0.04f));
            Part(world, "Bench", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 6f, 0.45f, -HalfDepth - 0.3f), new Vector3(1.8f, 0.12f, 0.5f));
        }
        foreach (var dz in (ReadOnlySpan<float>)[HalfDepth + 2.2f, HalfDepth + 3.8f])
            Part(world, "Rail", PrimitiveShape.Box, m.Line, null, new Vector3(mid, -0.65f, dz), new Vector3(len, 0.1f, 0.1f));
    }

    private static void Skyline(World world, Palette m, float startX, float endX)
    {
        // A parapet and roof clutter close by, lit towers far off across the gap.
        for (var (x, i) = (startX, 0); x > endX - 8f; x -= 8f, i++)
        {
            Part(world, "Parapet", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 4f, 0.5f, -HalfDepth - 0.8f), new Vector3(7.9f, 1f, 0.4f));
            if (i % 2 == 0) Part(world, "AirUnit", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 2f, 0.8f, -HalfDepth - 1.8f), new Vector3(1.8f, 1.6f, 1.4f));
            else Part(world, "WaterTank", PrimitiveShape.Cylinder, m.Prop, null, new Vector3(x - 5f, 2.6f, -HalfDepth - 2.6f), new Vector3(1.8f, 2.2f, 1.8f));
        }
        for (var (x, i) = (startX + 10f, 0); x > endX - 30f; x -= 7f, i++)
        {
            // The remainder climbs 0, 1, 2 up to 12 and starts over, so towers grow from 14 to 26
            // in steps of one, while the depth below cycles through -22, -27 and -32.
            var h = 14f + (i * 53 % 13);
            var z = -22f - (i % 3) * 5f;
            // Subtracting 10 puts each tower's base at Y -10, below the roof the fight takes place
            // on, and its top at h - 10.
            Part(world, "Tower", PrimitiveShape.Box, m.Wall, null, new Vector3(x, h * 0.5f - 10f, z), new Vector3(5f, h, 5f));
            // Four lit panels zigzag down the front, 1 unit left and right of centre by turns. For
            // h 14 they sit at Y 2, -0.5, -3 and -5.5.
            for (var f = 0; f < 4; f++)
                Part(world, "TowerLights", PrimitiveShape.Box, m.Glow, null, new Vector3(x + (f % 2 - 0.5f) * 2f, h - 12f - f * 2.5f, z + 2.52f), new Vector3(1.2f, 0.5f, 0.05f));
        }
        Part(world, "Antenna", PrimitiveShape.Cylinder, m.Dark, null, new Vector3(endX + 6f, 4f, -HalfDepth - 1.5f), new Vector3(0.12f, 8f, 0.12f));
        Part(world, "Beacon", PrimitiveShape.Sphere, m.Glow, null, new Vector3(endX + 6f, 8.1f, -HalfDepth - 1.5f), new Vector3(0.3f, 0.3f, 0.3f));
    }

    private static void Stalls(World world, Palette m, float startX, float endX)
    {
        var z = -HalfDepth - 1.6f;
        for (var (x, i) = (startX, 0); x > endX - 5f; x -= 5f, i++)
        {
            Part(world, "House", PrimitiveShape.Box, m.Wall, null, new Vector3(x - 2.5f, 3.5f, z - 2.2f), new Vector3(4.9f, 7f, 1.5f));
            // Shuttered windows and a roof edge, so the houses read as houses behind the stalls.
            foreach (var dx in (ReadOnlySpan<float>)[-1.3f, 1.3f])
                Part(world, "Shutter", PrimitiveShape.Box, i % 2 == 0 ? m.Prop : m.Trim, null, new Vector3(x - 2.5f + dx, 4.4f, z - 1.43f), new Vector3(1f, 1.3f, 0.05f));
            Part(world, "Eave", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 2.5f, 7.05f, z - 2f), new Vector3(5f, 0.25f, 1.9f));
            Part(world, "Counter", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 2.5f, 0.5f, z), new Vector3(3.4f, 1f, 1.1f));
            Part(world, "Canopy", PrimitiveShape.Box, i % 2 == 0 ? m.Trim : m.Glow, null, new Vector3(x - 2.5f, 2.7f, z + 0.2f), new Vector3(3.8f, 0.1f, 1.8f));
            foreach (var dx in (ReadOnlySpan<float>)[-1.7f, 1.7f])
                Part(world, "Pole", PrimitiveShape.Cylinder, m.Dark, null, new Vector3(x - 2.5f + dx, 1.35f, z + 0.9f), new Vector3(0.08f, 2.7f, 0.08f));
            // Sits on the counter: its top is at Y 1, and pieces 0.3 high are centred at 1.15. The
            // three X offsets are centred on the counter at x - 2.5.
            for (var k = 0; k < 3; k++)
                Part(world, "Fruit", PrimitiveShape.Sphere, k == 1 ? m.Glow : m.Trim, null, new Vector3(x - 3.5f + k, 1.15f, z), new Vector3(0.5f, 0.3f, 0.5f));
        }
    }

    private static void Shelving(World world, Palette m, float startX, float endX)
    {
        var z = -HalfDepth - 1.8f;
        var mid = (startX + endX) * 0.5f;
        Part(world, "BackWall", PrimitiveShape.Box, m.Wall, null, new Vector3(mid, 4f, z - 2f), new Vector3(startX - endX + 20f, 8f, 0.4f));
        Part(world, "Roof", PrimitiveShape.Box, m.Dark, null, new Vector3(mid, 8.2f, -1f), new Vector3(startX - endX + 20f, 0.3f, HalfDepth * 2f + 6f));
        for (var (x, i) = (startX, 0); x > endX - 7f; x -= 7f, i++)
        {
            foreach (var dx in (ReadOnlySpan<float>)[0f, -5f])
                Part(world, "Upright", PrimitiveShape.Box, m.Trim, null, new Vector3(x + dx - 1f, 2.5f, z), new Vector3(0.15f, 5f, 1.2f));
            // Here level is a shelf number, not the LevelDefinition. Shelves are at Y 0.3, 2 and
            // 3.7, and the stock's 0.85 start rests it on the shelf's top face.
            for (var level = 0; level < 3; level++)
            {
                Part(world, "Shelf", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 3.5f, 0.3f + level * 1.7f, z), new Vector3(5.2f, 0.1f, 1.2f));
                // The remainder shifts the stock by -1.2, 0 or 1.2, so neighbouring shelves and
                // bays differ: bay 0 goes -1.2, 0, 1.2 upward and bay 1 goes 0, 1.2, -1.2.
                Part(world, "Stock", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 3.5f + ((i + level) % 3 - 1) * 1.2f, 0.85f + level * 1.7f, z), new Vector3(1.6f, 1f, 1f));
            }
            Part(world, "Lamp", PrimitiveShape.Box, m.Glow, null, new Vector3(x - 3.5f, 7.9f, 0f), new Vector3(2f, 0.1f, 0.6f));
            if (i % 2 == 0) Part(world, "Pallet", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 1f, 0.5f, -HalfDepth - 0.4f), new Vector3(1.2f, 1f, 1f));
        }
    }

    private static void Alley(World world, Palette m, float startX, float endX)
    {
        var z = -HalfDepth - 1.2f;
        var mid = (startX + endX) * 0.5f;
        Part(world, "BrickWall", PrimitiveShape.Box, m.Wall, null, new Vector3(mid, 5f, z - 0.4f), new Vector3(startX - endX + 20f, 10f, 0.6f));
        for (var (x, i) = (startX, 0); x > endX - 6f; x -= 6f, i++)
        {
            Part(world, "Pipe", PrimitiveShape.Cylinder, m.Trim, null, new Vector3(x - 1f, 4f, z + 0.05f), new Vector3(0.18f, 8f, 0.18f));
            Part(world, "Neon", PrimitiveShape.Box, m.Glow, null, new Vector3(x - 3.5f, 3.2f + (i % 2) * 1.2f, z + 0.05f), new Vector3(2.2f, 0.5f, 0.06f));
            Part(world, "Door", PrimitiveShape.Box, m.Dark, null, new Vector3(x - 5f, 1.2f, z + 0.02f), new Vector3(1.2f, 2.4f, 0.06f));
            // Its front face is at Z -3, level with the back limit's inner face, so fighters stop
            // at it without a collider of its own being added here.
            if (i % 2 == 0) Part(world, "Dumpster", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 2.5f, 0.7f, -HalfDepth - 0.5f), new Vector3(2f, 1.4f, 1f));
            Part(world, "FireEscape", PrimitiveShape.Box, m.Dark, null, new Vector3(x - 3.5f, 6f, z + 0.5f), new Vector3(3f, 0.1f, 1f));
        }
    }

    private static void Scaffolding(World world, Palette m, float startX, float endX)
    {
        var z = -HalfDepth - 1.6f;
        for (var (x, i) = (startX, 0); x > endX - 6f; x -= 6f, i++)
        {
            Part(world, "Concrete", PrimitiveShape.Box, m.Wall, null, new Vector3(x - 3f, 4f, z - 1.4f), new Vector3(5.9f, 8f, 1f));
            foreach (var dx in (ReadOnlySpan<float>)[0f, -3f])
                Part(world, "Scaffold", PrimitiveShape.Box, m.Trim, null, new Vector3(x + dx - 0.2f, 3.5f, z), new Vector3(0.12f, 7f, 0.12f));
            // Starts at 1 because the ground needs no deck, giving decks at Y 2.4 and 4.8. Each is
            // 3.2 wide, just enough to span the two uprights at x - 0.2 and x - 3.2.
            for (var level = 1; level < 3; level++)
                Part(world, "Deck", PrimitiveShape.Box, m.Prop, null, new Vector3(x - 1.7f, level * 2.4f, z), new Vector3(3.2f, 0.1f, 0.9f));
            if (i % 2 == 1) Part(world, "Cone", PrimitiveShape.Cylinder, m.Glow, null, new Vector3(x - 4f, 0.35f, -HalfDepth - 0.4f), new Vector3(0.35f, 0.7f, 0.35f));
            if (i % 3 == 0) Part(world, "Girder", PrimitiveShape.Box, m.Trim, null, new Vector3(x - 3f, 9f, z - 1f), new Vector3(6f, 0.35f, 0.35f));
        }
        // Lies at Y -8, at the bottom of the kill box, so a falling fighter enters the trigger
        // before reaching the drawn ground.
        Part(world, "Ground", PrimitiveShape.Box, m.Dark, null, new Vector3((startX + endX) * 0.5f, -8f, HalfDepth + 10f), new Vector3(startX - endX + 60f, 0.2f, 20f));
    }

    /// <summary>
    /// Makes an invisible blocking box centred on the given point. The size goes on the collider
    /// and not on the transform, so a part attached to the returned object, like the end walls'
    /// faces, is not stretched by it.
    /// </summary>
    private static SceneObject Solid(World world, string name, Vector3 at, Vector3 size)
    {
        var w = world.CreateObject(name);
        w.Layer = GameLayers.Environment;
        w.Transform.Position = at;
        w.AddComponent<BoxCollider>(b => b.Size = size);
        return w;
    }

    /// <summary>The style's colours as shared materials: one instance per colour for the whole arena.</summary>
    private sealed class Palette(ArenaStyle s)
    {
        /// <summary>
        /// Built once per Build call and passed to the drawing methods, so editing one of these
        /// materials changes each part that uses it.
        /// </summary>
        public readonly Material Floor = new(s.Floor) { Name = s.Name + " floor" };
        public readonly Material Line = new(s.FloorLine) { Name = s.Name + " floor line" };
        public readonly Material Wall = new(s.Wall) { Name = s.Name + " wall" };
        public readonly Material Trim = new(s.Trim) { Name = s.Name + " trim" };
        public readonly Material Prop = new(s.Prop) { Name = s.Name + " prop" };
        /// <summary>
        /// Splits the accent into a dim base and a stronger second colour for the glow. The street
        /// accent (1, 0.7, 0.3) gives (0.4, 0.28, 0.12) and (0.75, 0.525, 0.225).
        /// </summary>
        public readonly Material Glow = new(s.Accent * 0.4f, s.Accent * 0.75f) { Name = s.Name + " glow" };
        /// <summary>
        /// Derived from Trim, so changing a style's trim also changes its doors, poles and
        /// ceilings.
        /// </summary>
        public readonly Material Dark = new(s.Trim * 0.35f) { Name = s.Name + " dark" };
        /// <summary>
        /// The one material whose colours do not come from the style; the harbour looks the same in
        /// any palette.
        /// </summary>
        public readonly Material Water = new(new Vector3(0.1f, 0.25f, 0.36f), new Vector3(0.02f, 0.05f, 0.08f)) { Name = s.Name + " water" };
    }
}
