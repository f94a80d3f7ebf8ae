using Corvanta.Engine.Core;
using Corvanta.Game.Other;
using Corvanta.Game.Scripts.Enemy;

namespace Corvanta.Game.Content.Levels;

/// <summary>
/// Keeps each round's caption up for its full appear time. The game manager holds a caption
/// while its appear flag is set and clears the flag when done; the level sets the flag again
/// whenever the wave system moves to a new wave, so every "Round N" is read, not only the first.
/// </summary>
public sealed class WaveCaptionHold : Component
{
    public EnemyWaveSystem? waves;
    private int announced = -1;

    protected override void OnFrame()
    {
        if (waves is null || waves.currentWave == announced) return;
        announced = waves.currentWave;
        if (announced < (waves.EnemyWaves?.Length ?? 0) && GameManager.instance is { } gm && gm.Exists())
            gm.AppearEffect = true;
    }
}
