using Corvanta.Engine.Core;
using Corvanta.Engine.Physics;

namespace Corvanta.Game.Scripts.Enemy;

/// <summary>
/// One wave of a career level as the level designer lays it out: who fights in it and the barrier
/// that keeps the player in its area until it is cleared.
/// </summary>
public sealed class EnemyWave
{
    /// <summary>Only a label for whoever reads the level data.</summary>
    public string WaveName = "Wave";
    /// <summary>Every wave but the last needs one: the opened barrier is what starts the next wave.</summary>
    public BoxCollider? AreaCollider;
    /// <summary>Enemies leave the list as they die; an empty list is a cleared wave.</summary>
    public List<SceneObject> EnemyList = new();

    public bool IsComplete => EnemyList.Count == 0;
}
