namespace Corvanta.Game.Content.Enemies;

/// <summary>
/// The pieces only enemies carry, added over the shared fighter figure: a mask, arm tattoos in
/// the accent colour, spiked shoulder pads, a padded vest strapped over the top.
/// </summary>
public sealed record EnemyMarks
{
    public EnemyMask Mask { get; init; }
    public bool Tattoos { get; init; }
    public bool ShoulderPads { get; init; }
    public bool PaddedVest { get; init; }
}
