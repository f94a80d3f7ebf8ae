namespace Corvanta.Engine.Timing;

/// <summary>
/// The world's clocks. Game time is scaled by <see cref="TimeScale"/> (0 pauses it and physics);
/// unscaled time follows the host's clock. Inside a physics step, <see cref="Time"/> and
/// <see cref="DeltaTime"/> read the physics clock and the fixed step.
/// </summary>
public sealed class GameClock
{
    public const float DefaultPhysicsStep = 0.02f;

    private float timeScale = 1f;
    private double frameTime;
    private double physicsTime;
    private float frameDelta;

    /// <summary>Fixed length of one physics step in game seconds.</summary>
    public float PhysicsStep { get; set; } = DefaultPhysicsStep;

    /// <summary>A frame never advances game time by more than this (a hitch does not become a jump).</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for; the headless host steps at this rate too.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game seconds since the world started (the physics clock inside a physics step).</summary>
    public float Time => (float)(InPhysicsStep ? physicsTime : frameTime);

    /// <summary>Scaled length of this frame (the physics step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : frameDelta;

    public double TimePrecise => InPhysicsStep ? physicsTime : frameTime;
    public float UnscaledTime => (float)UnscaledTimePrecise;
    public double UnscaledTimePrecise { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start; the same as unscaled time, named as the Parts read it.</summary>
    public float RealTimeSinceStartup => UnscaledTime;

    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }

    private double physicsAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTimePrecise += realDelta;
        frameDelta = Math.Min(realDelta, MaxFrameTime) * timeScale;
        frameTime += frameDelta;
        physicsAccumulator += frameDelta;
    }

    /// <summary>True while another physics step is due this frame; advances the physics clock by one step.</summary>
    internal bool NextPhysicsStep()
    {
        // A tiny tolerance keeps 0.02 s steps from drifting a step late through float error.
        if (physicsAccumulator + 1e-7 < PhysicsStep) return false;
        physicsAccumulator -= PhysicsStep;
        physicsTime += PhysicsStep;
        PhysicsStepCount++;
        return true;
    }
}
