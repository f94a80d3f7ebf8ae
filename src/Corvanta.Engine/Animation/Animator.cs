using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Animation;

/// <summary>
/// Plays a controller's state machine on the rig below its object. Game code writes parameters
/// (<see cref="SetTrigger"/>, <see cref="SetBool"/>, ...) or jumps straight to a state
/// (<see cref="Play"/>, <see cref="CrossFade"/>); the animation phase of each frame then, per animator:
/// <list type="number">
/// <item>advances the state's time (and the outgoing state's, during a cross-fade);</item>
/// <item>applies root motion, when <see cref="ApplyRootMotion"/> is set;</item>
/// <item>fires the events of the current state whose time was crossed, before any transition is
///   tested, so a handler can set the parameter that the next transition waits for. Events of a
///   state that is fading out do not fire: once a fighter has left an attack, the attack's hit
///   frame must not land;</item>
/// <item>takes at most one transition: any-state transitions first, then the state's own, in order;</item>
/// <item>writes the joints' local rotations (and positions, where clips key them), blending the
///   outgoing and incoming poses linearly over the fade's duration.</item>
/// </list>
/// A transition switches <see cref="CurrentState"/> at once; the state left is reported to its
/// behaviours at that moment and only its pose lingers for the fade. Joints that a controller
/// animates but the current clip does not are held in the pose they had when the animator bound
/// to the rig. A parameter or state name the controller does not know (or a parameter used as the
/// wrong kind) is logged as a warning the first time this animator meets it, and otherwise ignored.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Transform?[] NoJoints = Array.Empty<Transform?>();

    private AnimatorController? controller;

    // Per-fighter parameter values, indexed like the controller's parameters (triggers live in bools).
    private bool[] bools = Array.Empty<bool>();
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();

    // The rig, bound once per controller. The pose playing is sampled joint by joint straight
    // onto the rig; only a cross-fade's outgoing pose goes through a buffer, sized at binding.
    private bool jointsBound;
    private Transform?[] joints = NoJoints;
    private Quaternion[] bindRotations = Array.Empty<Quaternion>();
    private Vector3[] bindPositions = Array.Empty<Vector3>();
    private Quaternion[] outRotations = Array.Empty<Quaternion>();
    private Vector3[] outPositions = Array.Empty<Vector3>();

    private AnimatorState? current;
    private double time;
    private bool freshEntry;
    private int stateChanges;

    // Cross-fade: the outgoing pose is either a state still playing or, when a fade interrupts a
    // fade, a snapshot of the blended pose the joints held.
    private bool fading;
    private AnimatorState? outgoing;
    private double outgoingTime;
    private float fadeElapsed;
    private float fadeDuration;

    // The parameters any-state conditions read that took a new value since those transitions
    // last all failed (one bit per parameter, see AnimatorTransition.Reads). They read nothing
    // else (unless one waits for an exit time), so while the state stays, a transition that
    // failed is tested again only once a parameter it reads has changed.
    private ulong anyStateChanges = ulong.MaxValue;
    private int anyFailedAtState = -1;

    private HashSet<string>? warned;
    internal bool stepped;

    /// <summary>Multiplies the time this animator advances by (0 holds it; slow-motion stays in the time scale).</summary>
    public float Speed = 1f;

    /// <summary>
    /// Adds each frame's change of the clip's root-motion track to this object's local position.
    /// The fighter's own code takes it from there (and puts the model back at zero).
    /// </summary>
    public bool ApplyRootMotion;

    /// <summary>Advances with real frame time, for animations that must run while the game is paused.</summary>
    public bool UseUnscaledTime;

    /// <summary>
    /// Setting it resets the parameters to their defaults and enters the default state (its
    /// behaviours hear of it); the rig is bound afresh at the next step.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(value, controller)) return;
            controller = value;
            jointsBound = false;
            joints = NoJoints;
            fading = false;
            outgoing = null;
            current = null;
            if (value is null) return;

            var parameters = value.Parameters;
            anyStateChanges = ulong.MaxValue;
            bools = new bool[parameters.Count];
            floats = new float[parameters.Count];
            ints = new int[parameters.Count];
            for (var i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                bools[i] = p.DefaultBool;
                floats[i] = p.DefaultFloat;
                ints[i] = p.DefaultInt;
            }
            var channels = value.ChannelPaths.Length;
            // Made with the rest, so binding on the first step (an enemy whose wave comes in) only fills it.
            joints = new Transform?[channels];
            bindRotations = new Quaternion[channels];
            bindPositions = new Vector3[channels];
            outRotations = new Quaternion[channels];
            outPositions = new Vector3[channels];
            SwitchTo(value.DefaultState, 0f);
            NotifyEntered(value.DefaultState, stateChanges);
        }
    }

    /// <summary>The state playing now; during a cross-fade, the one being faded in.</summary>
    public AnimatorState? CurrentState => current;
    public string? CurrentStateName => current?.Name;
    public bool IsInState(string state) => current is not null && current.Name == state;

    /// <summary>Plays of the current clip so far (1.5 = halfway through the second loop); 1 at once for an empty state.</summary>
    public float NormalizedTime => current is null ? 0 : current.Length > 0 ? (float)(time / current.Length) : 1f;

    /// <summary>Seconds the current state has played.</summary>
    public float StateTime => (float)time;

    public bool IsInTransition => fading;

    /// <summary>How far the current cross-fade has come, 0 to 1 (1 when none runs).</summary>
    public float TransitionProgress => fading && fadeDuration > 0 ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;

    /// <summary>Binds the joints again at the next step, for a rig whose children changed after the first frame.</summary>
    public void Rebind() => jointsBound = false;

    // ---- parameters ----

    /// <summary>Sets a trigger; it stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, ParameterKind.Trigger) is { } p) Write(ref bools[p.Index], true, p.Index);
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, ParameterKind.Trigger) is { } p) Write(ref bools[p.Index], false, p.Index);
    }

    public void SetBool(string name, bool value)
    {
        if (Find(name, ParameterKind.Bool) is { } p) Write(ref bools[p.Index], value, p.Index);
    }

    /// <summary>A bool's value, or whether a trigger is still waiting to be consumed.</summary>
    public bool GetBool(string name)
    {
        var p = Find(name, null);
        if (p is null) return false;
        if (p.Kind is ParameterKind.Bool or ParameterKind.Trigger) return bools[p.Index];
        WarnKind(p, "Bool");
        return false;
    }

    public void SetFloat(string name, float value)
    {
        if (Find(name, ParameterKind.Float) is { } p) Write(ref floats[p.Index], value, p.Index);
    }

    public float GetFloat(string name) => Find(name, ParameterKind.Float) is { } p ? floats[p.Index] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, ParameterKind.Int) is { } p) Write(ref ints[p.Index], value, p.Index);
    }

    public int GetInteger(string name) => Find(name, ParameterKind.Int) is { } p ? ints[p.Index] : 0;

    private void Write<T>(ref T slot, T value, int index) where T : IEquatable<T>
    {
        if (slot.Equals(value)) return;
        slot = value;
        if (controller!.ReadByAnyState[index]) anyStateChanges |= AnimatorTransition.ParameterBit(index);
    }

    // ---- direct control ----

    /// <summary>Cuts to <paramref name="state"/> (restarting it if it plays already), at a normalised time of its clip.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var target = FindState(state);
        if (target is null) return;
        fading = false;
        outgoing = null;
        Enter(target, normalizedTime * target.Length);
    }

    /// <summary>Fades from the pose shown now into <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        var target = FindState(state);
        if (target is null) return;
        BeginTransition(target, duration);
    }

    // ---- the frame step ----

    protected internal override void OnEnabled() => World.Animation.Register(this);
    protected internal override void OnDisabled() => World.Animation.Unregister(this);

    internal void Step(float deltaTime)
    {
        var c = controller;
        var state = current;
        if (c is null || state is null) return;
        if (!jointsBound) BindJoints();

        var advance = deltaTime * Speed;
        var previous = time;
        var includeStart = freshEntry;
        freshEntry = false;
        time += advance * state.Speed;

        var outgoingPrevious = outgoingTime;
        if (fading)
        {
            if (outgoing is not null) outgoingTime += advance * outgoing.Speed;
            fadeElapsed += MathF.Abs(advance);
        }

        if (ApplyRootMotion) MoveByRoot(state, previous, outgoingPrevious);

        var changes = stateChanges;
        FireEvents(state, previous, time, includeStart, changes);
        // A handler may have switched the controller off, disabled us or destroyed the fighter.
        if (controller != c || current is null || !IsActiveAndEnabled) return;

        if (fading && fadeElapsed >= fadeDuration) EndFade();
        TakeTransition(c);
        WritePose();
    }

    private void MoveByRoot(AnimatorState state, double previous, double outgoingPrevious)
    {
        var delta = RootDelta(state, previous, time);
        if (fading)
        {
            // A snapshot does not move; a live outgoing state hands its motion over as it fades.
            var outDelta = outgoing is null ? Vector3.Zero : RootDelta(outgoing, outgoingPrevious, outgoingTime);
            delta = Vector3.Lerp(outDelta, delta, TransitionProgress);
        }
        if (delta != Vector3.Zero) Transform.LocalPosition += delta;
    }

    private static Vector3 RootDelta(AnimatorState state, double from, double to)
    {
        var clip = state.Clip;
        if (clip is null || clip.RootMotion.Count == 0 || from == to) return Vector3.Zero;
        if (to < from) return -RootDelta(state, to, from);
        var track = clip.RootMotion;
        double length = clip.Length;
        if (!clip.Looping || length <= 0)
            return track.Sample(ClipTime(clip, to)) - track.Sample(ClipTime(clip, from));

        var fromCycle = Math.Floor(from / length);
        var toCycle = Math.Floor(to / length);
        var a = track.Sample((float)(from - fromCycle * length));
        var b = track.Sample((float)(to - toCycle * length));
        if (fromCycle == toCycle) return b - a;
        // Wrapping: the rest of this loop, any whole loops, then the start of the last one.
        var start = track.Sample(0f);
        var end = track.Sample(clip.Length);
        var wholeLoops = (float)(toCycle - fromCycle - 1);
        return end - a + (end - start) * wholeLoops + (b - start);
    }

    private void FireEvents(AnimatorState state, double from, double to, bool includeStart, int changes)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0 || to < from || (to == from && !includeStart)) return;
        var events = clip.Events;
        double length = clip.Length;
        if (!clip.Looping || length <= 0)
        {
            for (var i = 0; i < events.Count; i++)
                if (!Fire(events[i], events[i].Time, from, to, includeStart, changes)) return;
            return;
        }
        // A looping clip fires each of its events once per loop, loop by loop in time order.
        var firstCycle = (long)Math.Floor(from / length);
        var lastCycle = (long)Math.Floor(to / length);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var offset = cycle * length;
            for (var i = 0; i < events.Count; i++)
                if (!Fire(events[i], offset + events[i].Time, from, to, includeStart, changes)) return;
        }
    }

    /// <summary>Sends the event if its moment lies in the window; false once a handler has changed the state or stopped us.</summary>
    private bool Fire(AnimationEvent e, double at, double from, double to, bool includeStart, int changes)
    {
        if (at > to || at < from || (at == from && !includeStart)) return true;
        Owner.SendMessage(e.Function, e.Argument);
        return stateChanges == changes && IsActiveAndEnabled;
    }

    private void TakeTransition(AnimatorController c)
    {
        var testAll = c.AnyStateWaitsForTime || anyFailedAtState != stateChanges;
        if (testAll || anyStateChanges != 0)
        {
            var any = c.AnyStateArray;
            for (var i = 0; i < any.Length; i++)
            {
                var t = any[i];
                if (!testAll && (t.Reads & anyStateChanges) == 0) continue; // failed, and reads nothing new
                if (t.To == current && !t.CanTransitionToSelf) continue;
                if (Passes(t)) { Take(t); return; }
            }
            anyStateChanges = 0;
            anyFailedAtState = stateChanges;
        }
        var own = current!.TransitionArray;
        for (var i = 0; i < own.Length; i++)
            if (Passes(own[i])) { Take(own[i]); return; }
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        var conditions = t.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
        {
            var cond = conditions[i];
            var p = cond.Parameter;
            var holds = cond.Mode switch
            {
                ConditionMode.IsTrue or ConditionMode.Triggered => bools[p.Index],
                ConditionMode.IsFalse => !bools[p.Index],
                ConditionMode.Greater => (p.Kind == ParameterKind.Int ? ints[p.Index] : floats[p.Index]) > cond.Threshold,
                ConditionMode.Less => (p.Kind == ParameterKind.Int ? ints[p.Index] : floats[p.Index]) < cond.Threshold,
                ConditionMode.Equal => ints[p.Index] == (int)cond.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // The transition that fires uses up its triggers, so no second transition sees them.
        var conditions = t.ConditionArray;
        for (var i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == ConditionMode.Triggered) Write(ref bools[conditions[i].Parameter.Index], false, conditions[i].Parameter.Index);
        BeginTransition(t.To, t.Duration);
    }

    private void BeginTransition(AnimatorState target, float duration)
    {
        if (duration > 0 && current is not null)
        {
            if (fading)
            {
                // Fading out of a fade: freeze what the joints show now and fade from that.
                if (!jointsBound) BindJoints();
                for (var i = 0; i < joints.Length; i++)
                {
                    var j = joints[i];
                    outRotations[i] = j?.LocalRotation ?? bindRotations[i];
                    outPositions[i] = j?.LocalPosition ?? bindPositions[i];
                }
                outgoing = null;
            }
            else
            {
                outgoing = current;
                outgoingTime = time;
            }
            fading = true;
            fadeElapsed = 0;
            fadeDuration = duration;
        }
        else
        {
            fading = false;
            outgoing = null;
        }
        Enter(target, 0f);
    }

    private void EndFade()
    {
        fading = false;
        outgoing = null;
    }

    /// <summary>Makes <paramref name="target"/> current, then tells the behaviours of the state left and of the state entered.</summary>
    private void Enter(AnimatorState target, float startTime)
    {
        var left = current;
        SwitchTo(target, startTime);
        var changes = stateChanges;
        if (left is not null)
        {
            var behaviours = left.BehaviourArray;
            for (var i = 0; i < behaviours.Length; i++)
            {
                try { behaviours[i].OnStateExited(this); }
                catch (Exception e) { Log.Exception(e, $"{behaviours[i].GetType().Name}.OnStateExited ({left.Name} on '{Name}')"); }
            }
        }
        if (stateChanges != changes) return; // an exit handler already moved on
        NotifyEntered(target, changes);
    }

    private void SwitchTo(AnimatorState target, float startTime)
    {
        current = target;
        time = startTime;
        freshEntry = true;
        stateChanges++;
    }

    private void NotifyEntered(AnimatorState target, int changes)
    {
        var behaviours = target.BehaviourArray;
        for (var i = 0; i < behaviours.Length && stateChanges == changes; i++)
        {
            try { behaviours[i].OnStateEntered(this); }
            catch (Exception e) { Log.Exception(e, $"{behaviours[i].GetType().Name}.OnStateEntered ({target.Name} on '{Name}')"); }
        }
    }

    // ---- pose ----

    private void BindJoints()
    {
        jointsBound = true;
        var c = controller;
        if (c is null) { joints = NoJoints; return; }
        var paths = c.ChannelPaths;
        if (joints.Length != paths.Length) joints = new Transform?[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            var joint = paths[i].Length == 0 ? Transform : Transform.Find(paths[i]);
            joints[i] = joint;
            if (joint is null)
            {
                Warn(paths[i], $"Animator on '{Name}': controller {c.Name} animates joint \"{paths[i]}\", which the rig does not have");
                bindRotations[i] = Quaternion.Identity;
                bindPositions[i] = Vector3.Zero;
                continue;
            }
            bindRotations[i] = joint.LocalRotation;
            bindPositions[i] = joint.LocalPosition;
        }
    }

    private void WritePose()
    {
        var state = current!;
        var t = state.Clip is { } clip ? ClipTime(clip, time) : 0f;
        var rotationTracks = state.ChannelRotations;
        var positionTracks = state.ChannelPositions;
        var weight = 1f;
        // Fading from a state: its pose is sampled joint by joint beside the new one. Fading
        // from a frozen pose (a fade that was cut short): that pose is in the out arrays.
        var from = fading ? outgoing : null;
        var fromTime = from?.Clip is { } fromClip ? ClipTime(fromClip, outgoingTime) : 0f;
        if (fading) weight = TransitionProgress;
        var c = controller!;
        var rotates = c.ChannelRotates;
        var moves = c.ChannelMoves;
        // A joint the pose leaves as it is keeps its version: the same value written again would
        // change nothing but tell the renderers it had moved.
        for (var i = 0; i < joints.Length; i++)
        {
            var joint = joints[i];
            if (joint is null) continue;
            if (rotates[i])
            {
                var rotation = rotationTracks[i] is { } turns ? turns.Sample(t) : bindRotations[i];
                if (fading)
                {
                    var before = from is null ? outRotations[i]
                        : from.ChannelRotations[i] is { } fromTurns ? fromTurns.Sample(fromTime) : bindRotations[i];
                    rotation = Quaternion.Slerp(before, rotation, weight);
                }
                joint.ChangeLocalRotation(rotation);
            }
            if (moves[i])
            {
                var position = positionTracks[i] is { } keys ? keys.Sample(t) : bindPositions[i];
                if (fading)
                {
                    var before = from is null ? outPositions[i]
                        : from.ChannelPositions[i] is { } fromKeys ? fromKeys.Sample(fromTime) : bindPositions[i];
                    position = Vector3.Lerp(before, position, weight);
                }
                joint.ChangeLocalPosition(position);
            }
        }
    }

    private static float ClipTime(AnimationClip clip, double stateTime)
    {
        double length = clip.Length;
        if (length <= 0) return 0f;
        if (!clip.Looping) return (float)Math.Clamp(stateTime, 0, length);
        var wrapped = stateTime % length;
        if (wrapped < 0) wrapped += length;
        return (float)wrapped;
    }

    // ---- look-ups that warn instead of throwing ----

    private AnimatorParameter? Find(string name, ParameterKind? kind)
    {
        var c = controller;
        if (c is null)
        {
            Warn("", $"Animator on '{Name}' has no controller; parameter \"{name}\" ignored");
            return null;
        }
        var p = c.FindParameter(name);
        if (p is null)
        {
            Warn(name, $"Animator on '{Name}': controller {c.Name} has no parameter \"{name}\"");
            return null;
        }
        if (kind is { } k && p.Kind != k)
        {
            WarnKind(p, k.ToString());
            return null;
        }
        return p;
    }

    private AnimatorState? FindState(string state)
    {
        var c = controller;
        if (c is null)
        {
            Warn("", $"Animator on '{Name}' has no controller; state \"{state}\" ignored");
            return null;
        }
        var s = c.FindState(state);
        if (s is null) Warn(state, $"Animator on '{Name}': controller {c.Name} has no state \"{state}\"");
        return s;
    }

    private void WarnKind(AnimatorParameter p, string wanted) =>
        Warn(p.Name, $"Animator on '{Name}': parameter \"{p.Name}\" is a {p.Kind}, not a {wanted}");

    /// <summary>Logs a problem the first time it is met for this name, so a per-frame call cannot flood the log.</summary>
    private void Warn(string key, string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Warning(message);
    }
}
