using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Input;

/// <summary>
/// The one door every player control goes through: the on-screen buttons and stick call it from
/// their pointer handlers, and the desktop's keyboard and gamepad call it from their poller, so
/// the game listens to a single source and never knows which device moved. Calls made between
/// frames are held and delivered in the next frame's input phase (so handlers always run inside a
/// frame, like pointer events); calls made inside a frame are delivered at once. It is the one
/// owner of what is held: per action and per source, so the keyboard letting go of an action
/// does not let go of it for a bot that holds it too, and the desktop's poller asks here what
/// its keys held last time instead of keeping its own record.
/// </summary>
public sealed class ControlInput
{
    private readonly World world;
    /// <summary>Per action, one bit per <see cref="ControlSource"/> holding it.</summary>
    // Room for every action a game binds, so a first press of one mid-fight allocates nothing.
    private readonly Dictionary<string, int> holders = new(32, StringComparer.Ordinal);
    private readonly List<Pending> queue = new(32);
    private readonly List<Pending> draining = new(32);

    internal ControlInput(World world) => this.world = world;

    /// <summary>An action went down (true) or up (false). Listeners are called in subscription order.</summary>
    public event Action<string, bool>? ActionChanged;

    /// <summary>
    /// While set, presses go to this listener alone: a layer over the whole game (a full-screen
    /// ad, a form) takes the keys, and the screens under it do not act on them. Releases still
    /// reach every listener, so nothing held before the layer opened stays held.
    /// </summary>
    public Action<string, bool>? Modal { get; set; }

    /// <summary>The stick direction changed; zero when released.</summary>
    public event Action<Vector2>? DirectionChanged;

    /// <summary>The last direction delivered to listeners.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The bindings the game ships with: the platform puts the binding file's here at start (else the game its built-in ones).</summary>
    public ControlBindingSet DefaultBindings { get; private set; } = ControlBindingSet.Empty;

    /// <summary>The bindings in force, which the platform's keyboard and gamepad reading follows.</summary>
    public ControlBindingSet Bindings { get; set; } = ControlBindingSet.Empty;

    /// <summary>Puts <paramref name="defaults"/> in force as both the defaults and the current bindings.</summary>
    public void UseDefaults(ControlBindingSet defaults)
    {
        DefaultBindings = defaults;
        Bindings = defaults;
    }

    /// <summary>A binding screen's wait for the next key or button.</summary>
    public BindingCapture Capture { get; } = new();

    /// <summary>What the player last pressed with; the platform's input reports it as presses arrive.</summary>
    public InputDeviceKind LastDevice { get; private set; }

    /// <summary>The platform saw a press on a device of <paramref name="kind"/>.</summary>
    public void DeviceUsed(InputDeviceKind kind) => LastDevice = kind;

    /// <summary>Whether some source's press of <paramref name="action"/> has been delivered and its release not yet.</summary>
    public bool IsHeld(string action) => holders.TryGetValue(action, out var bits) && bits != 0;

    /// <summary>Whether <paramref name="source"/>'s press of <paramref name="action"/> has been delivered and its release not yet.</summary>
    public bool IsHeldBy(string action, ControlSource source) => holders.TryGetValue(action, out var bits) && (bits & Bit(source)) != 0;

    public void Press(string action, ControlSource source = ControlSource.Other) => Post(new Pending(action, true, default, source));

    public void Release(string action, ControlSource source = ControlSource.Other) => Post(new Pending(action, false, default, source));

    public void SetDirection(Vector2 direction) => Post(new Pending(null, false, direction, ControlSource.Other));

    private static int Bit(ControlSource source) => 1 << (int)source;

    private void Post(Pending item)
    {
        if (world.InFrame) Deliver(item);
        else queue.Add(item);
    }

    /// <summary>Delivers what arrived between frames; the world calls it in the input phase.</summary>
    internal void DispatchQueued()
    {
        if (queue.Count == 0) return;
        // A handler may post more; those are inside the frame and go out at once, so swap first.
        draining.AddRange(queue);
        queue.Clear();
        for (var i = 0; i < draining.Count; i++) Deliver(draining[i]);
        draining.Clear();
    }

    private void Deliver(in Pending item)
    {
        if (item.Action is null)
        {
            Direction = item.Direction;
            try { DirectionChanged?.Invoke(item.Direction); }
            catch (Exception e) { world.Log.Exception(e, "a direction listener"); }
            return;
        }
        holders.TryGetValue(item.Action, out var bits);
        holders[item.Action] = item.Pressed ? bits | Bit(item.Source) : bits & ~Bit(item.Source);
        var listeners = item.Pressed && Modal is { } modal ? modal : ActionChanged;
        try { listeners?.Invoke(item.Action, item.Pressed); }
        catch (Exception e) { world.Log.Exception(e, $"a listener of action {item.Action}"); }
    }

    private readonly record struct Pending(string? Action, bool Pressed, Vector2 Direction, ControlSource Source);
}
