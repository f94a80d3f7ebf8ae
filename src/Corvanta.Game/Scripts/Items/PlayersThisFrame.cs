using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Items;

/// <summary>
/// Everyone tagged "Player", searched for at most once a frame. A crowd's drops are made ready
/// on the shelf in one frame, hundreds at a time, and each copy sizes its player list as it is
/// made: one scene walk each would cost seconds with a thousand enemies.
/// </summary>
internal static class PlayersThisFrame
{
    private static World? searchedWorld;
    private static long searchedFrame = -1;
    private static SceneObject[] found = [];

    /// <summary>Copies this frame's players into <paramref name="players"/>, replacing it only when their number differs.</summary>
    public static void CopyInto(World world, ref SceneObject[] players)
    {
        var frame = world.Clock.FrameCount;
        if (searchedWorld != world || searchedFrame != frame)
        {
            world.FindAllWithTag("Player", ref found);
            searchedWorld = world;
            searchedFrame = frame;
        }
        if (players.Length != found.Length) players = new SceneObject[found.Length];
        found.CopyTo(players, 0);
    }
}
