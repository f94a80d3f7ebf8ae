namespace Corvanta.Engine.Animation;

/// <summary>A node of the controller's state machine: a clip played at a speed, with its behaviours and ways out.</summary>
public sealed class AnimatorState
{
    private readonly StateBehaviour[] behaviours;

    internal AnimatorState(string name, int index, AnimationClip? clip, float speed, StateBehaviour[] behaviours)
    {
        Name = name;
        Index = index;
        Clip = clip;
        Speed = speed;
        this.behaviours = behaviours;
    }

    public string Name { get; }
    public int Index { get; }

    /// <summary>Null for an empty state (it holds the rig in its bind pose and counts as finished at once).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's time while this state plays.</summary>
    public float Speed { get; }

    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;
    internal StateBehaviour[] BehaviourArray => behaviours;

    /// <summary>The transitions out of this state, in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;
    internal AnimatorTransition[] TransitionArray { get; set; } = Array.Empty<AnimatorTransition>();

    /// <summary>Per channel of the controller: the clip's rotation keys for that joint, or null where the clip does not turn it.</summary>
    internal RotationTrack?[] ChannelRotations { get; set; } = Array.Empty<RotationTrack?>();

    /// <summary>Per channel of the controller: the clip's position keys for that joint, or null where the clip does not move it.</summary>
    internal PositionTrack?[] ChannelPositions { get; set; } = Array.Empty<PositionTrack?>();

    public float Length => Clip?.Length ?? 0f;

    public override string ToString() => Name;
}
