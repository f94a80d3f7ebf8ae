namespace Corvanta.Engine.Rendering;

/// <summary>
/// The unit shapes everything in the game is built from. Each is centred on its object and spans
/// one unit along every axis (the capsule two units tall; the plane a one-unit square in X and Z
/// facing +Y), so the object's scale is its size in world units.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
