namespace Corvanta.Engine.Platform;

/// <summary>
/// What one graphics quality level draws: multisampled edges, blob shadows, the share of particles
/// kept, distance fog, and the fraction of the window's resolution the 3D scene is drawn at.
/// </summary>
public sealed record QualityLevel(string Name, bool Multisampling, bool Shadows, float ParticleShare, bool Fog, float RenderScale);
