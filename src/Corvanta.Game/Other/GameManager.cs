using Corvanta.Engine.Core;

namespace Corvanta.Game.Other;

/// <summary>
/// The per-fight game manager. So far only the shared instance and the end-of-fight caption hook
/// that the online opponent's defeat sequence calls; the captions themselves, level numbering and
/// difficulty overrides come with the game flow.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    protected override void OnCreated() => instance = this;

    /// <summary>Shows the end-of-fight caption; nothing is drawn until the captions exist.</summary>
    public void GameFinishText() { }
}
