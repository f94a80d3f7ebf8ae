/*
 * Builds the scenes that the physics tests share and advances them in whole frames. StaticBox
 * creates a collider without a body, and Floor is a wide box made through it. Body creates an
 * object with a Rigidbody and one collider of the chosen type, and Fighter uses it for an upright
 * capsule. The builders return the component, so tests reach the object through Owner or
 * Transform, and nothing moves until Run or World.Step is called.
 */
using System.Numerics;
using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes: static boxes and bodies with one collider.</summary>
internal static class PhysicsScene
{
    public const float Frame = 1f / 60;

    public static BoxCollider StaticBox(World world, string name, Vector3 center, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        // Layer and position are set before the collider is added, so it starts out in its final
        // place and on its final layer.
        obj.Transform.Position = center;
        return obj.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>A floor box whose top face is at y = <paramref name="top"/>.</summary>
    public static BoxCollider Floor(World world, float top = 0, int layer = 0) =>
        StaticBox(world, "floor", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40), layer);

    public static Rigidbody Body<TCollider>(World world, string name, Vector3 position, Action<TCollider>? configure = null, int layer = 0)
        where TCollider : Collider, new()
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        // Body and collider are added within one build scope, which the return statement closes
        // before the caller receives the body. Without a configure action the collider keeps its
        // default settings.
        using (world.BeginBuild())
        {
            var body = obj.AddComponent<Rigidbody>();
            obj.AddComponent<TCollider>(c => configure?.Invoke(c));
            return body;
        }
    }

    /// <summary>A fighter-like upright capsule whose feet are at the object's position.</summary>
    public static Rigidbody Fighter(World world, string name, Vector3 feet, float radius = 0.3f, float height = 1.8f, int layer = 0) =>
        Body<CapsuleCollider>(world, name, feet, c => { c.Radius = radius; c.Height = height; c.Center = new Vector3(0, height / 2, 0); }, layer);

    public static void Run(World world, float seconds)
    {
        // Rounding matters because the quotient may land just under a whole number: 0.1 s has to
        // give 6 frames, and truncation could give 5. Less than half a frame gives none.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }
}
