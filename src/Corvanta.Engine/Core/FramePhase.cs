namespace Corvanta.Engine.Core;

/// <summary>
/// The order of one frame, as <see cref="World.Step"/> runs it. This is the one place it is
/// written down; the engine's tests check it.
/// <list type="number">
/// <item>Input: the UI event system turns queued pointer, key and navigation input into events.</item>
/// <item>Main-thread queue: work posted from other threads.</item>
/// <item>Starts: <c>OnStarted</c> of every component enabled since the last frame.</item>
/// <item>Physics steps, as many as the scaled frame time covers (none at time scale 0), each:
///   components' <c>OnPhysicsStep</c>, routines waiting for the physics step, integration,
///   collisions, trigger enter/exit callbacks.</item>
/// <item>Frame: components' <c>OnFrame</c>.</item>
/// <item>Routines that are due, then delayed calls that are due. A frame wait issued in one of
///   this frame's physics steps is due here already; one issued anywhere else waits for the next frame.</item>
/// <item>Animators: states, transitions, animation events, root motion.</item>
/// <item>After-frame: components' <c>OnAfterFrame</c> (cameras follow here).</item>
/// <item>Render (the host's renderer, if any) and audio.</item>
/// <item>End of frame: routines waiting for the end of the frame, then deferred destroys, then scene loads.</item>
/// </list>
/// </summary>
public enum FramePhase
{
    Idle,
    Input,
    MainThreadQueue,
    Starts,
    PhysicsStep,
    Frame,
    RoutinesAndDelayedCalls,
    Animators,
    AfterFrame,
    Render,
    EndOfFrame,
}
