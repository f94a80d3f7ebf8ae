namespace Corvanta.Desktop.Rendering;

/// <summary>How the shader treats an instance.</summary>
public enum ShadingMode
{
    Lit = 0,
    Unlit = 1,
    /// <summary>A flat square drawn as a round, soft-edged disc (blob shadows, particles).</summary>
    SoftDisc = 2,
    /// <summary>The sky backdrop: colour is the horizon, emissive the zenith.</summary>
    Sky = 3,
}
