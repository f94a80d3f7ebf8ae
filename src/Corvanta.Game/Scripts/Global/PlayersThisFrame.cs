using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.Global;

/// <summary>
/// Everyone tagged "Player", searched for at most once a frame while what was found is still
/// there, active and tagged. A wave of hundreds of enemies starts in one frame, and a crowd's
/// drops are made ready on the shelf hundreds at a time; a scene walk for each would cost
/// seconds with a thousand enemies.
/// </summary>
public static class PlayersThisFrame
{
    private static World? searchedWorld;
    private static long searchedFrame = -1;
    private static SceneObject[] found = [];

    /// <summary>The first player in scene order, as <see cref="World.FindWithTag"/> finds it; null without one.</summary>
    public static SceneObject? First(World world)
    {
        var players = Current(world);
        return players.Length > 0 ? players[0] : null;
    }

    /// <summary>Copies this frame's players into <paramref name="players"/>, replacing it only when their number differs.</summary>
    public static void CopyInto(World world, ref SceneObject[] players)
    {
        var current = Current(world);
        if (players.Length != current.Length) players = new SceneObject[current.Length];
        current.CopyTo(players, 0);
    }

    private static SceneObject[] Current(World world)
    {
        var frame = world.Clock.FrameCount;
        if (searchedWorld != world || searchedFrame != frame || !StillPlayers())
        {
            world.FindAllWithTag("Player", ref found);
            searchedWorld = world;
            searchedFrame = frame;
        }
        return found;
    }

    // Nothing found counts as stale too, so a player made later in the frame is still seen.
    private static bool StillPlayers()
    {
        if (found.Length == 0) return false;
        foreach (var player in found)
            if (!player.Exists() || !player.ActiveInHierarchy || !player.CompareTag("Player")) return false;
        return true;
    }

    /// <summary>Forgets the last search, for a fresh world in the same process.</summary>
    public static void ResetStatics()
    {
        searchedWorld = null;
        searchedFrame = -1;
        found = [];
    }
}
