using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Health;
using Corvanta.Game.Scripts.Units;
using Corvanta.Game.Scripts.Global;

namespace Corvanta.Game.Tests.Player;

/// <summary>
/// The practice fighter with hit points, facing +X, and a sound player without entries, so every
/// sound the fight asks for shows up as one "no sfx found" log line that tests can count.
/// </summary>
public sealed class DefenceFixture : IDisposable
{
    public static readonly string[] ReactionTriggers = { "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "Pickup", "Swing" };

    public readonly FighterFixture Fx;
    public readonly HealthSystem Health;

    public DefenceFixture(float x = 0f)
    {
        HealthSystem.ResetStatics();
        Fx = new FighterFixture(x, Controller());
        var sound = Fx.World.CreateObject("AudioPlayer");
        sound.AddComponent<AudioSource>(s => s.PlayOnEnable = false);
        sound.AddComponent<AudioPlayer>();
        Health = Fx.Root.AddComponent<HealthSystem>();
        Fx.Combat.currentDirection = DIRECTION.Left;
        Fx.UnitAnimator.SetDirection(DIRECTION.Left);
        // Past the protection window that the first hit's bookkeeping starts at time zero.
        Fx.StepSeconds(0.3f);
    }

    private static AnimatorController Controller()
    {
        var b = FighterFixture.Parameters(new AnimatorControllerBuilder("defence"));
        foreach (var t in ReactionTriggers) b.Trigger(t);
        return b.State("Idle", new AnimationClip("idle", 1f, looping: true)).Build();
    }

    public World World => Fx.World;
    public UNITSTATE Current => Fx.Current;

    /// <summary>An attacker standing at <paramref name="x"/> (the fighter faces +X, so positive x is in front).</summary>
    public SceneObject Attacker(float x)
    {
        var attacker = World.CreateObject("Attacker");
        attacker.Transform.Position = new Vector3(x, 0f, 0f);
        return attacker;
    }

    public static DamageObject Blow(SceneObject attacker, int damage = 2, string hitSFX = "Smack") =>
        new(damage, attacker) { hitSFX = hitSFX };

    public int Sounds(string name) => World.Log.Count("no sfx found with name: " + name);

    public bool TriggerWaiting(string name) => Fx.Animator.GetBool(name);

    public void Dispose()
    {
        Fx.Dispose();
        GameStatics.ResetForLaunch();
    }
}
