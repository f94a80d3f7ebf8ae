using System.Numerics;

namespace Corvanta.Engine.Rendering;

/// <summary>
/// The scene-wide look: ambient light, sky, fog and shadows. A scene builder sets these for its
/// level; the values persist until the next builder changes them, so each builder sets them all
/// (or calls <see cref="Reset"/> first).
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above; surfaces facing up receive this.</summary>
    public Vector3 AmbientSky = new(0.42f, 0.46f, 0.55f);

    /// <summary>Ambient light bounced from the ground; surfaces facing down receive this.</summary>
    public Vector3 AmbientGround = new(0.22f, 0.19f, 0.17f);

    public Vector3 SkyTop = new(0.23f, 0.42f, 0.72f);
    public Vector3 SkyHorizon = new(0.78f, 0.84f, 0.9f);

    /// <summary>Fog fades to this colour; match it to the horizon so the far floor melts into the sky.</summary>
    public Vector3 FogColor = new(0.78f, 0.84f, 0.9f);
    public float FogStart = 25f;
    public float FogEnd = 80f;

    /// <summary>Strength of the soft light that outlines shapes against the sky (0 turns it off).</summary>
    public float RimStrength = 0.35f;

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float ShadowPlaneHeight;

    /// <summary>Darkness of a blob shadow right under its caster, 0..1.</summary>
    public float ShadowOpacity = 0.55f;

    /// <summary>A caster this far above the shadow plane casts no shadow; nearer, it fades and shrinks.</summary>
    public float ShadowFadeHeight = 6f;

    public void Reset()
    {
        var fresh = new RenderSettings();
        AmbientSky = fresh.AmbientSky;
        AmbientGround = fresh.AmbientGround;
        SkyTop = fresh.SkyTop;
        SkyHorizon = fresh.SkyHorizon;
        FogColor = fresh.FogColor;
        FogStart = fresh.FogStart;
        FogEnd = fresh.FogEnd;
        RimStrength = fresh.RimStrength;
        ShadowPlaneHeight = fresh.ShadowPlaneHeight;
        ShadowOpacity = fresh.ShadowOpacity;
        ShadowFadeHeight = fresh.ShadowFadeHeight;
    }
}
