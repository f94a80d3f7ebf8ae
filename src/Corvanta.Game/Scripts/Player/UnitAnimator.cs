using System.Collections.Generic;
using System.Numerics;
using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Global;
using Corvanta.Engine.Physics;
using Corvanta.Engine.Rendering;
using Corvanta.Engine.Timing;
using Corvanta.Game.Content.Animation;
using Corvanta.Game.Scripts.Audio;
using Corvanta.Game.Scripts.Enemy;
using Corvanta.Game.Scripts.Items;
using Corvanta.Game.Scripts.Other;
using Corvanta.Game.Scripts.Units;
using Shaker = Corvanta.Game.Scripts.Camera.CamShake;

namespace Corvanta.Game.Scripts.Player;

/// <summary>
/// Sits on a fighter's model, beside its animator, and bridges both ways: behaviour code on the
/// root sets parameters, asks for effects and pushes here; clip events (hit frames, action ends,
/// footsteps, shakes) arrive here by name and are handed to the root's behaviour.
/// </summary>
public sealed class UnitAnimator : Component
{
    /// <summary>Facing the pushes run along; kept in step by the movement or the enemy's turning.</summary>
    public DIRECTION currentDirection = DIRECTION.Right;
    public Template? DustEffectLand;
    public Template? DustEffectJump;
    public Template? HitEffect;
    public Template? DefendEffect;
    public Animator? animator;
    public bool isplayer;

    private readonly List<MeshRenderer> renderers = new();
    private RoutineSlot pushes = null!;
    private RoutineSlot flickers = null!;
    private float flickerDelay;
    private float nextPushForce;
    private int pushGeneration;

    protected override void OnCreated()
    {
        pushes = new RoutineSlot(this, nameof(AddForceRoutine), AddForceRoutine);
        flickers = new RoutineSlot(this, DeathFlickerName, DeathFlickers);
        animator = GetComponent<Animator>();
        isplayer = Transform.Parent is { } parent && parent.Owner.CompareTag("Player");
        currentDirection = DIRECTION.Right;
    }

    // Two pushes and copies of each effect ready before the first blow, so a fight's first hits build nothing.
    protected override void OnStarted()
    {
        pushes.Prepare(2);
        flickers.Prepare(1);
        // The flicker's list of renderers grows to the whole model now rather than at the death.
        Owner.GetComponentsInChildren(renderers, includeInactive: true);
        renderers.Clear();
        // A crowd lands more blows and knocks more bodies down at once.
        Prewarm(HitEffect, FightCrowd.Room(World, 8, 4, 64));
        Prewarm(DefendEffect, 4);
        Prewarm(DustEffectLand, FightCrowd.Room(World, 16, 5, 64));
        Prewarm(DustEffectJump, 8);
        // The player's first throw finds a thrown weapon ready.
        if (isplayer) Prewarm(World.Resources.Load<Template>(FighterAnimation.ThrownProjectile), 2);
    }

    private void Prewarm(Template? effect, int count)
    {
        if (effect is not null) World.PoolOf(effect).Prewarm(count);
    }

    private SceneObject? ParentObject => Transform.Parent?.Owner;

    /// <summary>The routine name of the death flicker, for stopping it by name.</summary>
    public const string DeathFlickerName = "DeathFlicker";

    public void SetAnimatorTrigger(string triggerName) => animator?.SetTrigger(triggerName);
    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);
    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);
    public void SetDirection(DIRECTION dir) => currentDirection = dir;

    public void ShowHitEffect() => Spawn(HitEffect, 1.6f);
    public void ShowDefendEffect() => Spawn(DefendEffect, 1.3f);
    public void ShowDustEffectLand() => Spawn(DustEffectLand, 0.13f);
    public void ShowDustEffectJump() => Spawn(DustEffectJump, 0.13f);

    private void Spawn(Template? effect, float height)
    {
        if (effect is null) return;
        World.PoolOf(effect).Spawn(Transform.Position + new Vector3(0f, height, 0f), Quaternion.Identity);
    }

    /// <summary>
    /// Pushes the unit along its facing (backwards for a negative force), easing out over seven
    /// physics steps. Pushes may overlap; each is a run of the push routine.
    /// </summary>
    public void AddForce(float force)
    {
        nextPushForce = force;
        pushes.Start();
    }

    /// <summary>
    /// Ends every push under way at its next step: a knock-down or a fresh hit takes over the
    /// body's motion. The pushes go back to rest rather than being torn down, so the reactions
    /// of a long fight keep reusing the same few.
    /// </summary>
    public void StopPushes() => pushGeneration++;

    // One push per turn of the loop; the bodies rest between pushes, since every blow and every reaction pushes.
    private IEnumerator<Wait> AddForceRoutine()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            var generation = pushGeneration;
            var force = nextPushForce;
            var startDir = (float)(int)currentDirection;
            var body = ParentObject?.GetComponent<Rigidbody>();
            const float speed = 8f;
            var t = 0f;
            do
            {
                yield return Wait.PhysicsStep;
                if (generation != pushGeneration) break;
                if (body.Exists())
                {
                    var k = Math.Clamp(MathF.Sin(t * MathF.PI / 2f), 0f, 1f);
                    var lateral = force + (body.Velocity.Y - force) * k;
                    body.Velocity = new Vector3(startDir * lateral, 0f, 0f);
                }
                t += Time.PhysicsStep * speed;
                yield return Wait.NextFrame;
            } while (t < 1f);
        }
    }

    /// <summary>Blinks the model faster and faster after a pause, then removes the whole unit.</summary>
    public void StartDeathFlicker(float delayBeforeStart)
    {
        flickerDelay = delayBeforeStart;
        flickers.Start();
    }

    // Every enemy dies once, but a fight has many: the flicker's body is made at start-up and
    // rests until then, so a death builds no routine.
    private IEnumerator<Wait> DeathFlickers()
    {
        while (true)
        {
            yield return Wait.EndOfRun;
            yield return Wait.Seconds(flickerDelay);
            renderers.Clear();
            Owner.GetComponentsInChildren(renderers, includeInactive: true);
            if (renderers.Count == 0)
            {
                RemoveUnit();
                continue;
            }
            var t = 0f;
            while (t < 1f)
            {
                var k = Math.Clamp(1f - MathF.Cos(t * MathF.PI / 2f), 0f, 1f);
                var rate = 15f + (35f - 15f) * k;
                SetRenderersVisible(MathF.Sin(Time.Time * rate) > 0f);
                t += Time.DeltaTime * 0.5f;
                yield return Wait.NextFrame;
            }
            SetRenderersVisible(false);
            RemoveUnit();
        }
    }

    private void SetRenderersVisible(bool visible)
    {
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].Exists()) renderers[i].Visible = visible;
    }

    private void RemoveUnit() => (ParentObject ?? Owner).Destroy();

    // ---- animation events ----

    /// <summary>End of an action, from a clip event or from a state that reports its end.</summary>
    public void Ready()
    {
        var parent = ParentObject;
        if (parent is null) return;
        if (isplayer) parent.GetComponent<PlayerCombat>()?.Ready();
        else parent.GetComponent<EnemyAI>()?.Ready();
    }

    /// <summary>The attack's active frame: the root's behaviour tests its hit box now.</summary>
    public void Check4Hit()
    {
        var parent = ParentObject;
        var parentName = parent?.Name ?? "";
        if (isplayer)
        {
            var combat = parent?.GetComponent<PlayerCombat>();
            if (combat is not null) combat.CheckForHit();
            else Log.Info("no player combat component found on gameObject '" + parentName + "'.");
        }
        else
        {
            var ai = parent?.GetComponent<EnemyAI>();
            if (ai is not null) ai.CheckForHit();
            else Log.Info("no enemy AI component found on gameObject '" + parentName + "'.");
        }
    }

    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + Vector3.UnitY);

    public void CamShake(float intensity)
    {
        var cam = World.Rendering.MainCamera;
        cam?.GetComponent<Shaker>()?.Shake(intensity);
    }

    /// <summary>Launches a thrown weapon or a fireball from the hand bone.</summary>
    public void SpawnProjectile(string name)
    {
        var combat = ParentObject?.GetComponent<PlayerCombat>();
        if (combat is null) return;
        var position = combat.weaponBone?.Position ?? combat.Transform.Position;
        var marker = combat.weaponBone?.Owner.GetComponentInChildren<ProjectileSpawnPos>();
        if (marker is not null) position = marker.Transform.Position;
        var template = World.TemplateAt(name);
        if (template is null) return;
        // Throws come one after another; spent ones wait on the pool's shelf for the next. The
        // flight is set up when the copy starts, so its fields can be set once it is out.
        var copy = World.PoolOf(template).Spawn(position, Quaternion.Identity);
        var projectile = copy.GetComponent<Projectile>();
        if (projectile is null) return;
        projectile.direction = combat.currentDirection;
        if (combat.GetCurrentWeapon()?.damageObject is { } swing) projectile.damage = swing;
    }
}
