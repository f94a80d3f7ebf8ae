/*
 * Fills one animation clip through chained calls: poses become joint keys, events become timed
 * function names, and Clip returns the same instance those calls write to.
 */
using Corvanta.Engine.Animation;

namespace Corvanta.Game.Content.Animation;

/// <summary>Turns a row of timed key poses into a clip that keys every joint of the rig at each pose.</summary>
internal sealed class ClipWriter
{
    private readonly AnimationClip clip;

    public ClipWriter(string name, float length, bool looping)
    {
        clip = new AnimationClip(name, length, looping);
    }

    public AnimationClip Clip => clip;

    public ClipWriter Key(float time, Pose pose)
    {
        // Index j picks both the path and the rotation, so RigJoints.Paths and Pose must number
        // the joints alike.
        for (var j = 0; j < RigJoints.Count; j++) clip.RotationKey(RigJoints.Paths[j], time, pose.Rotation(j));
        // Only the hips get a position key; the other joints are posed by rotation alone.
        clip.PositionKey(RigJoints.Paths[RigJoints.Hips], time, pose.HipsOffset);
        return this;
    }

    public ClipWriter Event(float time, string function, string? argument = null)
    {
        // A null argument picks the constructor that takes none.
        clip.Event(argument is null ? new AnimationEvent(time, function) : new AnimationEvent(time, function, argument));
        return this;
    }

    public ClipWriter Event(float time, string function, float argument)
    {
        clip.Event(new AnimationEvent(time, function, argument));
        return this;
    }
}
