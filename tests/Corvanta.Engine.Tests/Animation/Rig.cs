using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;

namespace Corvanta.Engine.Tests.Animation;

/// <summary>A model with an arm and a nested head, an animator on it, and clips that turn the joints about Y.</summary>
internal sealed class Rig : IDisposable
{
    public const float Frame = 0.1f;

    public Rig(AnimatorController controller, Action<Animator>? configure = null)
    {
        World = new World();
        Model = World.CreateObject("Model");
        Arm = World.CreateObject("Arm", Model.Transform).Transform;
        var body = World.CreateObject("Body", Model.Transform);
        Head = World.CreateObject("Head", body.Transform).Transform;
        Calls = Model.AddComponent<CallLog>();
        Animator = Model.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            configure?.Invoke(a);
        });
    }

    public World World { get; }
    public SceneObject Model { get; }
    public Transform Arm { get; }
    public Transform Head { get; }
    public CallLog Calls { get; }
    public Animator Animator { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) World.Step(dt);
    }

    public void Dispose() => World.Dispose();

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static float YawOf(Quaternion q)
    {
        if (q.W < 0) q = -q;
        return 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
    }

    /// <summary>A clip that holds the arm at <paramref name="degrees"/>.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool looping = false) =>
        new AnimationClip(name, length, looping)
            .RotationKey("Arm", 0f, Yaw(degrees))
            .RotationKey("Arm", length, Yaw(degrees));

    /// <summary>A clip that turns the arm from <paramref name="from"/> to <paramref name="to"/> degrees over its length.</summary>
    public static AnimationClip Sweep(string name, float from, float to, float length = 1f, bool looping = false) =>
        new AnimationClip(name, length, looping)
            .RotationKey("Arm", 0f, Yaw(from))
            .RotationKey("Arm", length, Yaw(to));
}

/// <summary>Receives the messages animation events and state behaviours send.</summary>
internal sealed class CallLog : Component
{
    public readonly List<string> Calls = new();
    public int Hits;
    public int Shakes;

    /// <summary>Off: only count, so that measuring the animator's allocations does not measure this log.</summary>
    public bool Record = true;

    private void Check4Hit() { Hits++; Note("Check4Hit"); }
    private void Ready() => Note("Ready");
    private void PlaySFX(string sfx) { if (Record) Note($"PlaySFX({sfx})"); }
    private void CamShake(float intensity) { Shakes++; if (Record) Note($"CamShake({intensity})"); }
    private void Combo(int step) { if (Record) Note($"Combo({step})"); }

    private void Note(string call) { if (Record) Calls.Add(call); }

    public int Count(string call) => Calls.FindAll(c => c == call).Count;
}

/// <summary>Counts what the animator reports about the state it is attached to; optionally sends Ready on leaving.</summary>
internal sealed class StateWatch : StateBehaviour
{
    public int Entered;
    public int Exited;
    public bool SendReady;

    public override void OnStateEntered(Animator animator) => Entered++;

    public override void OnStateExited(Animator animator)
    {
        Exited++;
        if (SendReady) animator.Owner.SendMessage("Ready");
    }
}
