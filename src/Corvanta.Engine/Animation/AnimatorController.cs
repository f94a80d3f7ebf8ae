namespace Corvanta.Engine.Animation;

/// <summary>
/// The state machine a kind of fighter animates by: parameters, states and transitions. One
/// controller is shared by every animator of that kind and never changes once built
/// (<see cref="AnimatorControllerBuilder"/>); the animators hold the per-fighter values.
/// It also lists every joint its clips touch, so each animator binds its rig once.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorParameter[] parameters;
    private readonly AnimatorState[] states;
    private readonly AnimatorTransition[] anyStateTransitions;
    private readonly Dictionary<string, AnimatorParameter> parametersByName;
    private readonly Dictionary<string, AnimatorState> statesByName;

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states,
        AnimatorTransition[] anyStateTransitions, AnimatorState defaultState,
        string[] channelPaths, bool[] channelRotates, bool[] channelMoves)
    {
        Name = name;
        this.parameters = parameters;
        this.states = states;
        this.anyStateTransitions = anyStateTransitions;
        ReadByAnyState = new bool[parameters.Length];
        foreach (var t in anyStateTransitions)
        {
            AnyStateWaitsForTime |= t.HasExitTime;
            foreach (var condition in t.ConditionArray) ReadByAnyState[condition.Parameter.Index] = true;
        }
        DefaultState = defaultState;
        ChannelPaths = channelPaths;
        ChannelRotates = channelRotates;
        ChannelMoves = channelMoves;
        parametersByName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var p in parameters) parametersByName.Add(p.Name, p);
        statesByName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var s in states) statesByName.Add(s.Name, s);
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions tested before the current state's own, whatever state is playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;
    internal AnimatorTransition[] AnyStateArray => anyStateTransitions;

    /// <summary>Whether an any-state transition waits for an exit time; if none does, they change their verdict only when a parameter or the state does.</summary>
    internal bool AnyStateWaitsForTime { get; }

    /// <summary>Per parameter (by index): whether an any-state transition's condition reads it.</summary>
    internal bool[] ReadByAnyState { get; }

    public AnimatorState DefaultState { get; }

    /// <summary>Joint paths animated by any clip of the controller; index = channel.</summary>
    internal string[] ChannelPaths { get; }
    internal bool[] ChannelRotates { get; }
    internal bool[] ChannelMoves { get; }

    public AnimatorParameter? FindParameter(string name)
    {
        // Game code names parameters by the same string constants the controller was built
        // with: a pass over the few parameters comparing references finds those without hashing.
        foreach (var p in parameters)
            if (ReferenceEquals(p.Name, name)) return p;
        return parametersByName.GetValueOrDefault(name);
    }
    public AnimatorState? FindState(string name) => statesByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
