/*
 * Collects parameters, states and transitions in lists, then turns them into one linked
 * controller. The declaring methods check their own arguments and refuse duplicate names at once,
 * while names that refer to something else stay plain strings until Build looks them up, so a
 * transition may be declared before the states it joins. Build works in a fixed order: parameters,
 * states and the joint channels their clips touch, each state's tracks by channel, then
 * transitions, which need the finished parameters and states. List positions become the indices
 * that the built objects are addressed by.
 */
namespace Corvanta.Engine.Animation;

/// <summary>
/// Writes a controller in a few readable lines of content code. Every mistake a content author
/// can make here (a misspelt state, a bool tested like a trigger) throws at <see cref="Build"/>,
/// long before a fighter tries to play it.
/// </summary>
/// <example><code>
/// var c = new AnimatorControllerBuilder("Fighter")
///     .Trigger("Punch1").Bool("isGrounded", true)
///     .State("Idle", idle).State("Punch1", punch, 1f, tellWhenLeft) // a StateBehaviour
///     .Transition("Idle", "Punch1", t => t.WhenTriggered("Punch1").FadeOver(0.05f))
///     .Transition("Punch1", "Idle", t => t.AtExitTime(0.9f).FadeOver(0.1f))
///     .Build();
/// </code></example>
public sealed class AnimatorControllerBuilder
{
    private readonly string name;
    private readonly List<(string name, ParameterKind kind, bool b, float f, int i)> parameters = new();
    private readonly List<(string name, AnimationClip? clip, float speed, StateBehaviour[] behaviours)> states = new();
    /// <summary>
    /// A null source stands for any state. Both names are looked up only in Build.
    /// </summary>
    private readonly List<(string? from, string to, TransitionBuilder shape)> transitions = new();
    /// <summary>
    /// Null until set, in which case the first state added is used.
    /// </summary>
    private string? defaultState;

    public AnimatorControllerBuilder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public AnimatorControllerBuilder Bool(string parameter, bool defaultValue = false) => AddParameter(parameter, ParameterKind.Bool, defaultValue, 0, 0);
    public AnimatorControllerBuilder Float(string parameter, float defaultValue = 0) => AddParameter(parameter, ParameterKind.Float, false, defaultValue, 0);
    public AnimatorControllerBuilder Int(string parameter, int defaultValue = 0) => AddParameter(parameter, ParameterKind.Int, false, 0, defaultValue);
    public AnimatorControllerBuilder Trigger(string parameter) => AddParameter(parameter, ParameterKind.Trigger, false, 0, 0);

    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public AnimatorControllerBuilder State(string state, AnimationClip? clip, float speed = 1f, params StateBehaviour[] behaviours)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        if (float.IsNaN(speed)) throw new ArgumentOutOfRangeException(nameof(speed));
        // Refusing duplicates here lets Build take the first match by name, and keeps the
        // controller's own dictionary of states from throwing on a repeated key.
        foreach (var s in states)
            if (s.name == state) throw new ArgumentException($"State {state} is already defined in controller {name}", nameof(state));
        foreach (var b in behaviours) ArgumentNullException.ThrowIfNull(b, nameof(behaviours));
        // The array is copied, so a caller that reuses its array does not alter this state; the
        // behaviour objects themselves are shared.
        states.Add((state, clip, speed, (StateBehaviour[])behaviours.Clone()));
        return this;
    }

    /// <summary>
    /// The name is checked only in Build, so this may come before the state is added; the last call
    /// wins.
    /// </summary>
    public AnimatorControllerBuilder DefaultState(string state)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        defaultState = state;
        return this;
    }

    /// <summary>A transition out of <paramref name="from"/>; those of one state are tested in the order added.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<TransitionBuilder> configure)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return AddTransition(from, to, configure);
    }

    /// <summary>A transition that may leave whichever state is playing; tested before the state's own.</summary>
    public AnimatorControllerBuilder AnyStateTransition(string to, Action<TransitionBuilder> configure) => AddTransition(null, to, configure);

    private AnimatorControllerBuilder AddTransition(string? from, string to, Action<TransitionBuilder> configure)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        ArgumentNullException.ThrowIfNull(configure);
        var shape = new TransitionBuilder();
        // Runs during this call and before the transition is listed, so if it throws, nothing has
        // been added.
        configure(shape);
        transitions.Add((from, to, shape));
        return this;
    }

    /// <summary>
    /// Only the default that matches the kind carries a value; the callers pass false or 0 for the
    /// others.
    /// </summary>
    private AnimatorControllerBuilder AddParameter(string parameter, ParameterKind kind, bool b, float f, int i)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        foreach (var p in parameters)
            if (p.name == parameter) throw new ArgumentException($"Parameter {parameter} is already defined in controller {name}", nameof(parameter));
        parameters.Add((parameter, kind, b, f, i));
        return this;
    }

    /// <summary>
    /// Leaves the lists as they are, so a second call yields a new controller with new states,
    /// though with the same clips and behaviours. A failure over a transition comes after the clips
    /// have been frozen.
    /// </summary>
    public AnimatorController Build()
    {
        if (states.Count == 0) throw new InvalidOperationException($"Controller {name} has no states");

        var parameterArray = new AnimatorParameter[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            // The index must equal the position in this array: the controller's per-parameter
            // flags and each transition's bit mask of parameters read are addressed by it.
            parameterArray[i] = new AnimatorParameter(p.name, p.kind, i, p.b, p.f, p.i);
        }

        // Channels: every joint path any clip touches, each once, in first-seen order.
        var channelIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var channelPaths = new List<string>();
        var rotates = new List<bool>();
        var moves = new List<bool>();
        var stateArray = new AnimatorState[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            stateArray[i] = new AnimatorState(s.name, i, s.clip, s.speed, s.behaviours);
            if (s.clip is not { } clip) continue;
            // Acts on the caller's own clip, before its curves are read and their tracks stored in
            // the states.
            clip.Freeze();
            for (var c = 0; c < clip.CurveCount; c++)
            {
                var curve = clip.GetCurve(c);
                // If one clip touches Hips and ArmL and the next ArmL and Head, the channels are
                // Hips 0, ArmL 1 and Head 2; the second clip reuses 1 for ArmL.
                if (!channelIndex.TryGetValue(curve.Path, out var ch))
                {
                    ch = channelPaths.Count;
                    channelIndex.Add(curve.Path, ch);
                    channelPaths.Add(curve.Path);
                    rotates.Add(false);
                    moves.Add(false);
                }
                // One clip with keys is enough to set the flag for the whole controller; later
                // clips without keys cannot clear it.
                rotates[ch] |= curve.Rotation.Count > 0;
                moves[ch] |= curve.Position.Count > 0;
            }
        }
        // Each state's tracks by channel, so a pose is sampled joint by joint straight onto the rig.
        foreach (var state in stateArray)
        {
            // Needs a second pass, because the channel count is known only once every clip has
            // been seen. All states get arrays of this same length, even those without a clip, so
            // a channel number is valid in each of them.
            state.ChannelRotations = new RotationTrack?[channelPaths.Count];
            state.ChannelPositions = new PositionTrack?[channelPaths.Count];
            if (state.Clip is not { } clip) continue;
            for (var c = 0; c < clip.CurveCount; c++)
            {
                var curve = clip.GetCurve(c);
                var ch = channelIndex[curve.Path];
                // A track without keys leaves the entry null, which is how a state shows that its
                // clip does not turn this joint.
                if (curve.Rotation.Count > 0) state.ChannelRotations[ch] = curve.Rotation;
                if (curve.Position.Count > 0) state.ChannelPositions[ch] = curve.Position;
            }
        }

        AnimatorState FindState(string stateName) =>
            Array.Find(stateArray, x => x.Name == stateName)
            ?? throw new InvalidOperationException($"Controller {name} has no state named {stateName}");

        var anyState = new List<AnimatorTransition>();
        // An entry stays null until its state gets a transition; states without one keep their
        // initial empty array.
        var perState = new List<AnimatorTransition>[stateArray.Length];
        foreach (var (fromName, toName, shape) in transitions)
        {
            var from = fromName is null ? null : FindState(fromName);
            var to = FindState(toName);
            var label = $"{fromName ?? "(any state)"} -> {toName} in controller {name}";
            // With no conditions and no exit time there is nothing left to hold the transition
            // back.
            if (shape.Conditions.Count == 0 && !shape.HasExitTime)
                throw new InvalidOperationException($"Transition {label} has neither a condition nor an exit time and would fire every frame");
            var conditions = new TransitionCondition[shape.Conditions.Count];
            for (var i = 0; i < conditions.Length; i++)
            {
                var (paramName, mode, threshold) = shape.Conditions[i];
                var parameter = Array.Find(parameterArray, x => x.Name == paramName)
                    ?? throw new InvalidOperationException($"Transition {label} tests unknown parameter {paramName}");
                if (!Fits(parameter.Kind, mode))
                    throw new InvalidOperationException($"Transition {label} tests {parameter.Kind} parameter {paramName} with {mode}");
                conditions[i] = new TransitionCondition(parameter, mode, threshold);
            }
            var transition = new AnimatorTransition(from, to, conditions, shape.HasExitTime, shape.ExitTime, shape.Duration, shape.CanTransitionToSelf);
            // Appending keeps the order of declaration within each list, and that is the order of
            // testing.
            if (from is null) anyState.Add(transition);
            else (perState[from.Index] ??= new List<AnimatorTransition>()).Add(transition);
        }
        // Set after construction because states and transitions point at each other: Idle ->
        // Punch1 and Punch1 -> Idle both need the two states to exist first.
        for (var i = 0; i < stateArray.Length; i++)
            if (perState[i] is { } list) stateArray[i].TransitionArray = list.ToArray();

        var defaultStateObj = defaultState is null ? stateArray[0] : FindState(defaultState);
        return new AnimatorController(name, parameterArray, stateArray, anyState.ToArray(), defaultStateObj,
            channelPaths.ToArray(), rotates.ToArray(), moves.ToArray());
    }

    /// <summary>
    /// Equal accepts Int alone, so testing a Float for equality makes Build throw. A mode not
    /// listed here fits no kind and is refused too.
    /// </summary>
    private static bool Fits(ParameterKind kind, ConditionMode mode) => mode switch
    {
        ConditionMode.IsTrue or ConditionMode.IsFalse => kind == ParameterKind.Bool,
        ConditionMode.Triggered => kind == ParameterKind.Trigger,
        ConditionMode.Greater or ConditionMode.Less => kind is ParameterKind.Float or ParameterKind.Int,
        ConditionMode.Equal => kind == ParameterKind.Int,
        _ => false,
    };
}
