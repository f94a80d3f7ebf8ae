namespace Corvanta.Game.Content.Fighters;

/// <summary>
/// Names of the fighters' sound entries: what attack records may name as their hit sound and what
/// the animation clips play as footsteps and whooshes. The practice arena's audio player provides
/// every one of them, so content validated against this list never asks for a missing sound.
/// </summary>
public static class FighterSounds
{
    public const string PunchHit = "PunchHit";
    public const string KickHit = "KickHit";
    public const string HeavyHit = "HeavyHit";
    public const string WhooshLight = "WhooshLight";
    public const string WhooshHeavy = "WhooshHeavy";
    public const string Step = "Step";

    public static readonly string[] HitSounds = [PunchHit, KickHit, HeavyHit];
}
