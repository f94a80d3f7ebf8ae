/*
 * Turns a fighting style's numbers into animation clips. A method sets up a few key poses, places
 * them in time through a ClipWriter and returns the finished clip; nothing is cached, so each call
 * builds a new one. Most poses start from Guard and override single joints, which is how stance,
 * crouch and hand position differ between styles. Most strikes go through Attack, which spaces the
 * keys from AttackTiming and adds the sound and hit events. Clips that follow one another, such as
 * the jump, knock-down and stand-up ones, repeat a pose at the seam, so those poses have to be
 * edited together.
 */
using Corvanta.Engine.Animation;
using Corvanta.Game.Content.Fighters;

namespace Corvanta.Game.Content.Animation;

/// <summary>
/// The keyframed clips of one fighting style. Every attack winds up (anticipation), snaps to its
/// extended pose on the hit frame, where its <c>Check4Hit</c> event sits, overshoots a little and
/// settles back into the guard (follow-through). Times are seconds at tempo 1, stretched by the
/// style's tempo.
/// </summary>
internal sealed class FighterClips
{
    /// <summary>Anticipation end, hit frame and clip end of each attack, at tempo 1.</summary>
    internal static readonly Dictionary<string, (float windUp, float hit, float end)> AttackTiming = new()
    {
        [FighterAnimation.Punch1] = (0.05f, 0.12f, 0.34f),
        [FighterAnimation.Punch2] = (0.07f, 0.15f, 0.40f),
        [FighterAnimation.Punch3] = (0.12f, 0.22f, 0.52f),
        [FighterAnimation.Kick1] = (0.08f, 0.20f, 0.48f),
        [FighterAnimation.Kick2] = (0.10f, 0.25f, 0.56f),
        [FighterAnimation.Kick3] = (0.14f, 0.30f, 0.64f),
        [FighterAnimation.GroundPunch] = (0.12f, 0.25f, 0.55f),
        [FighterAnimation.GroundKick] = (0.10f, 0.24f, 0.50f),
        [FighterAnimation.RunningPunch] = (0.08f, 0.20f, 0.50f),
        [FighterAnimation.RunningKick] = (0.10f, 0.22f, 0.58f),
        [FighterAnimation.JumpKick] = (0.06f, 0.14f, 0.60f),
        [FighterAnimation.WeaponSwing] = (0.14f, 0.26f, 0.56f),
        [FighterAnimation.WeaponThrow] = (0.12f, 0.22f, 0.50f),
    };

    private readonly FightingStyle style;
    /// <summary>
    /// Looked up once in the constructor. StyleTraits.Of has a fallback row, so a style other than
    /// Boxer or Brawler gets the light, high-kicking traits instead of an error.
    /// </summary>
    private readonly StyleTraits s;

    public FighterClips(FightingStyle style)
    {
        this.style = style;
        s = StyleTraits.Of(style);
    }

    /// <summary>
    /// Joins state and style so the same state has a distinct clip name per style, for example
    /// "Idle.Boxer".
    /// </summary>
    private string Name(string state) => $"{state}.{style}";
    /// <summary>
    /// Tempo multiplies duration, so a smaller value is faster: a hit at 0.12 lands at 0.108 s for
    /// the Boxer (0.9) and at 0.138 s for the Brawler (1.15). Clips with literal lengths, such as
    /// Jump or Hit, skip this and last equally long in every style.
    /// </summary>
    private float T(float seconds) => seconds * s.Tempo;

    /// <summary>Fighting stance: lead (left) foot forward, hands in the style's guard.</summary>
    internal Pose Guard(float bob = 0)
    {
        // A deeper crouch needs more bent knees: a crouch of 0.06 gives 21.2 degrees and 0.1 gives
        // 26. The rear knee takes 80 percent of it.
        var knee = 14 + s.Crouch * 120;
        // A new Pose on every call, so callers may change it freely. Each Pose call replaces its
        // whole joint, and Hips also replaces the offset: a caller that overrides Hips has to pass
        // drop again or the style's crouch is lost. A positive bob lowers the pelvis. The head's
        // turn of -20 undoes most of the 24 degrees that hips and spine turn away.
        return new Pose()
            .Hips(lean: 0, twist: 18, drop: s.Crouch + bob)
            .Spine(lean: s.Lean * 0.5f, twist: 6).Head(nod: -s.Lean * 0.3f, turn: -20)
            .ArmL(s.GuardSwing + s.LeadReach, s.GuardRaise, s.GuardElbow - s.LeadReach, sweep: 10)
            .ArmR(s.GuardSwing, s.GuardRaise, s.GuardElbow, sweep: 14)
            .LegL(s.Stance, 4, knee).LegR(-s.Stance * 0.8f, 4, knee * 0.8f);
    }

    public AnimationClip Idle()
    {
        var w = new ClipWriter(Name("Idle"), 1.2f * s.Tempo, looping: true);
        var rest = Guard();
        var down = Guard(s.Bob);
        // ArmL overwrites shoulder and elbow together, so the guard's values are repeated here
        // with small offsets; only the lead hand moves by itself as the body sinks.
        down.ArmL(s.GuardSwing + s.LeadReach - 4, s.GuardRaise, s.GuardElbow - s.LeadReach + 6, 10);
        // The same pose at both ends lets the loop wrap without a jump.
        return w.Key(0, rest).Key(w.Clip.Length * 0.5f, down).Key(w.Clip.Length, rest).Clip;
    }

    public AnimationClip Walk()
    {
        var len = 0.8f * s.Tempo;
        var w = new ClipWriter(Name("Walk"), len, looping: true);
        // Phase 1 puts the left leg forward, -1 the right one, and 0 is the moment the legs pass.
        Pose Step(float phase)
        {
            var p = Guard(s.Bob * 0.5f);
            var a = 24 * phase;
            // The trailing leg folds: at phase 1 the left knee is 18 and the right 42, at -1 the
            // reverse, and at 0 both are 18. For the Boxer, phase 1 swings the legs to 32 and
            // -30.4 degrees.
            p.LegL(s.Stance * 0.5f + a, 3, 12 + (phase < 0 ? 30 : 6)).LegR(-s.Stance * 0.4f - a, 3, 12 + (phase > 0 ? 30 : 6));
            return p;
        }
        // The Hips calls replace the guard's half bob, so the body rises as the legs pass: for the
        // Boxer the drop goes from 0.0775 to 0.04. The twist alternates 16 and 20 around the
        // guard's 18.
        w.Key(0, Step(1)).Key(len * 0.25f, Step(0).Hips(0, 16, drop: s.Crouch - 0.02f)).Key(len * 0.5f, Step(-1)).Key(len * 0.75f, Step(0).Hips(0, 20, drop: s.Crouch - 0.02f)).Key(len, Step(1));
        // One footstep for each half of the loop, at or just after the widest point of the stride.
        return w.Event(0.02f, "PlaySFX", FighterSounds.Step).Event(len * 0.5f, "PlaySFX", FighterSounds.Step).Clip;
    }

    public AnimationClip Run()
    {
        var len = 0.5f * s.Tempo;
        var w = new ClipWriter(Name("Run"), len, looping: true);
        // Only called with 1 and -1; the passing pose is written separately below. It does not
        // start from Guard, so a style changes the run's speed but not its shape.
        Pose Stride(float phase)
        {
            // Spine and hips twist against each other, and below each arm swings against the leg
            // on its own side.
            var p = new Pose().Hips(lean: 16, twist: 8 * phase, drop: 0.03f).Spine(6, -10 * phase).Head(-12);
            p.LegL(40 * phase, 2, phase < 0 ? 75 : 20).LegR(-40 * phase, 2, phase > 0 ? 75 : 20);
            p.ArmL(-40 * phase + 10, 10, 95).ArmR(40 * phase + 10, 10, 95);
            return p;
        }
        // The negative drop lifts the pelvis 0.03 above standing height between strides, against
        // 0.03 below it at full stride, which gives the run its bounce.
        var mid = new Pose().Hips(16, 0, drop: -0.03f).Spine(6).Head(-12).LegL(0, 2, 60).LegR(0, 2, 30).ArmL(10, 10, 95).ArmR(10, 10, 95);
        // The second passing pose swaps the bent knee. Copy keeps that change out of the pose
        // already given to the quarter key.
        w.Key(0, Stride(1)).Key(len * 0.25f, mid).Key(len * 0.5f, Stride(-1)).Key(len * 0.75f, mid.Copy().LegL(0, 2, 30).LegR(0, 2, 60)).Key(len, Stride(1));
        return w.Event(0.03f, "PlaySFX", FighterSounds.Step).Event(len * 0.5f + 0.03f, "PlaySFX", FighterSounds.Step).Clip;
    }

    public AnimationClip Jump()
    {
        var w = new ClipWriter(Name("Jump"), 0.35f, looping: false);
        var push = Guard().Hips(10, 10, drop: 0.12f).LegL(30, 3, 60).LegR(10, 3, 50);
        // Fall opens with these same angles, so the change from Jump to Fall has no visible snap.
        // Change both together.
        var tuck = new Pose().Hips(5, 10, drop: -0.05f).Spine(8).Head(-8).ArmL(80, 30, 60).ArmR(60, 30, 70).LegL(55, 6, 95).LegR(20, 6, 80);
        // Repeating the tuck as the last key holds it from 0.12 s to the end.
        return w.Key(0, push).Key(0.12f, tuck).Key(0.35f, tuck).Clip;
    }

    public AnimationClip Fall()
    {
        var w = new ClipWriter(Name("Fall"), 0.4f, looping: false);
        var tuck = new Pose().Hips(5, 10, drop: -0.05f).Spine(8).Head(-8).ArmL(80, 30, 60).ArmR(60, 30, 70).LegL(55, 6, 95).LegR(20, 6, 80);
        var reach = new Pose().Hips(0, 10).Spine(4).Head(-5).ArmL(60, 45, 40).ArmR(40, 45, 50).LegL(22, 5, 30).LegR(-6, 5, 25);
        return w.Key(0, tuck).Key(0.4f, reach).Clip;
    }

    public AnimationClip Land()
    {
        var w = new ClipWriter(Name("Land"), 0.3f, looping: false);
        var squash = Guard().Hips(18, 14, drop: 0.2f).Spine(12).LegL(45, 6, 85).LegR(-5, 6, 70).ArmL(40, 30, 70).ArmR(30, 30, 80);
        // The squash is keyed twice so the body stays down for 0.08 s before it rises into the
        // guard.
        return w.Key(0, squash).Key(0.08f, squash).Key(0.3f, Guard()).Clip;
    }

    public AnimationClip Defend()
    {
        var w = new ClipWriter(Name("Defend"), 0.12f, looping: false);
        var block = Guard().Hips(6, 10, drop: s.Crouch + 0.04f).Spine(12, 0).Head(10, -10)
            .ArmL(75, 8, 140, 30).ArmR(68, 8, 140, 32);
        // Ends in the block and not in the guard, so returning to the stance is up to whatever
        // plays next.
        return w.Key(0, Guard()).Key(0.12f, block).Clip;
    }

    public AnimationClip Hit(int variant)
    {
        // Any variant other than 1 gives the Hit2 clip.
        var w = new ClipWriter(Name(variant == 1 ? "Hit1" : "Hit2"), 0.4f, looping: false);
        // Variant 1 throws spine and head back; the other folds the body forward and twists it to
        // one side.
        var snap = variant == 1
            ? Guard().Hips(-8, 10, drop: s.Crouch).Spine(-18, 10).Head(-30, 10).ArmL(30, 30, 60).ArmR(20, 35, 70)
            : Guard().Hips(10, -10, drop: s.Crouch + 0.06f).Spine(25, -20, 10).Head(25, -25, 12).ArmL(20, 25, 50).ArmR(15, 30, 60);
        return w.Key(0, Guard()).Key(0.06f, snap).Key(0.16f, snap).Key(0.4f, Guard()).Clip;
    }

    public AnimationClip KnockDownUp()
    {
        var w = new ClipWriter(Name("KnockDownUp"), 0.35f, looping: false);
        // KnockDownDown's first key repeats these angles, so the two clips join in the air.
        var fly = new Pose().Hips(-35, 0, drop: -0.05f).Spine(-15).Head(-20).ArmL(100, 50, 30).ArmR(120, 50, 20).LegL(40, 8, 50).LegR(20, 8, 70);
        return w.Key(0, Guard()).Key(0.12f, fly).Key(0.35f, fly).Clip;
    }

    /// <summary>
    /// Flat on the back: the hips lean back 90 degrees and the pelvis drops by 0.78. KnockDownEnd
    /// and Death finish on it and StandUp starts from it, so a change here keeps them in line.
    /// </summary>
    private Pose Lying() => new Pose().Hips(-90, 0, drop: 0.78f).Spine(2).Head(12, 20).ArmL(150, 40, 10).ArmR(170, 30, 20).LegL(6, 8, 12).LegR(-2, 10, 4);

    public AnimationClip KnockDownDown()
    {
        var w = new ClipWriter(Name("KnockDownDown"), 0.3f, looping: false);
        var falling = new Pose().Hips(-65, 0, drop: 0.45f).Spine(-5).Head(-15).ArmL(120, 50, 30).ArmR(140, 50, 20).LegL(50, 8, 40).LegR(35, 8, 60);
        return w.Key(0, new Pose().Hips(-35, 0, drop: -0.05f).Spine(-15).Head(-20).ArmL(100, 50, 30).ArmR(120, 50, 20).LegL(40, 8, 50).LegR(20, 8, 70))
            .Key(0.3f, falling).Clip;
    }

    public AnimationClip KnockDownEnd()
    {
        var w = new ClipWriter(Name("KnockDownEnd"), 0.45f, looping: false);
        // The pelvis sits 0.06 higher than when lying and the legs are still up, so settling into
        // Lying reads as a small bounce.
        var bounce = Lying().Hips(-84, 0, drop: 0.72f).LegL(35, 8, 30).LegR(25, 10, 20);
        return w.Key(0, bounce).Key(0.12f, Lying()).Key(0.45f, Lying()).Clip;
    }

    public AnimationClip StandUp()
    {
        var w = new ClipWriter(Name("StandUp"), 0.75f, looping: false);
        var sit = new Pose().Hips(-20, 0, drop: 0.62f).Spine(40).Head(10).ArmL(-30, 20, 10).ArmR(-35, 20, 10).LegL(85, 10, 110).LegR(80, 10, 60);
        var crouch = new Pose().Hips(30, 10, drop: 0.35f).Spine(20).Head(-10).ArmL(40, 20, 60).ArmR(30, 20, 60).LegL(80, 6, 120).LegR(10, 6, 110);
        // The pelvis climbs in steps, with drops of 0.78, 0.62 and 0.35 and then the style's
        // crouch, passing through a sitting and a crouching pose.
        return w.Key(0, Lying()).Key(0.25f, sit).Key(0.5f, crouch).Key(0.75f, Guard()).Clip;
    }

    public AnimationClip Death()
    {
        var w = new ClipWriter(Name("Death"), 0.9f, looping: false);
        var buckle = Guard().Hips(20, 0, drop: 0.25f).Spine(30).Head(30).ArmL(20, 15, 30).ArmR(15, 15, 30).LegL(40, 6, 80).LegR(10, 6, 90);
        // Knees give way first, then the body tips over backward and comes to rest in the Lying
        // pose, with no return to the guard.
        return w.Key(0, Guard()).Key(0.3f, buckle).Key(0.65f, new Pose().Hips(-70, 0, drop: 0.6f).Spine(-5).Head(-10).ArmL(110, 40, 20).ArmR(130, 40, 20).LegL(40, 8, 30).LegR(25, 8, 40))
            .Key(0.9f, Lying()).Clip;
    }

    public AnimationClip Pickup()
    {
        var w = new ClipWriter(Name("Pickup"), 0.45f, looping: false);
        var reach = new Pose().Hips(35, 10, drop: 0.35f).Spine(25).Head(10).ArmL(70, 15, 10).ArmR(40, 15, 60).LegL(70, 6, 100).LegR(-10, 6, 90);
        // The reach is held from 0.18 to 0.25 s. The clip carries no event, so it does not mark
        // when the item changes hands.
        return w.Key(0, Guard()).Key(0.18f, reach).Key(0.25f, reach).Key(0.45f, Guard()).Clip;
    }

    /// <summary>An attack: guard, wind-up, the blow on the hit frame, a small overshoot and back.</summary>
    private AnimationClip Attack(string trigger, Pose windUp, Pose blow, Pose overshoot, string whoosh, Pose? settle = null)
    {
        // A trigger missing from the table throws KeyNotFoundException, so a new attack needs its
        // timing row first.
        var (a, h, e) = AttackTiming[trigger];
        var w = new ClipWriter(Name(trigger), T(e), looping: false);
        // The overshoot comes 30 percent into the recovery: Punch1 hits at 0.12 and ends at 0.34,
        // so it falls at 0.186, or 0.167 s at the Boxer's tempo. The keys stay in order only while
        // wind-up, hit and end increase in the table.
        w.Key(0, Guard()).Key(T(a), windUp).Key(T(h), blow).Key(T(h + (e - h) * 0.3f), overshoot).Key(T(e), settle ?? Guard());
        // The 0.07 s lead is real time and not stretched by tempo. The Boxer's Punch1 hits at
        // 0.108 s and sounds at 0.038 s; Max keeps a still earlier hit from giving a negative
        // time.
        w.Event(MathF.Max(0, T(h) - 0.07f), "PlaySFX", whoosh);
        // Uses the same time as the blow key, so the hit test runs when the limb is extended.
        w.Event(T(h), "Check4Hit");
        return w.Clip;
    }

    public AnimationClip Punch1()
    {
        // Leaving out LeadReach draws the lead hand back before the jab.
        var wind = Guard().Spine(s.Lean * 0.5f, 0).ArmL(s.GuardSwing, s.GuardRaise, s.GuardElbow + 10, 6);
        var jab = Guard().Hips(4, 26, drop: s.Crouch).Spine(s.Lean, 22).Head(-4, -28).ArmL(90, 6, 4, 8);
        // Without Copy, jab and over would be one object and the blow key would already show the
        // overshoot.
        var over = jab.Copy().ArmL(94, 6, 0, 8).Spine(s.Lean + 2, 24);
        return Attack(FighterAnimation.Punch1, wind, jab, over, FighterSounds.WhooshLight);
    }

    public AnimationClip Punch2()
    {
        var wind = Guard().Hips(0, 30, drop: s.Crouch + 0.02f).Spine(s.Lean * 0.5f, 20).ArmR(s.GuardSwing - 8, s.GuardRaise, s.GuardElbow + 8, 10);
        // Power comes from rotation: hips go from 30 to -20 and spine from 20 to -34, bringing the
        // right shoulder forward while the elbow opens to 4.
        var cross = Guard().Hips(8, -20, drop: s.Crouch + 0.02f, forward: 0.06f).Spine(s.Lean + 6, -34).Head(-4, 20)
            .ArmR(92, 4, 4, 12).ArmL(s.GuardSwing, s.GuardRaise + 6, s.GuardElbow + 8, 6).LegR(-s.Stance, 4, 28);
        var over = cross.Copy().Spine(s.Lean + 9, -38).ArmR(95, 4, 0, 12);
        return Attack(FighterAnimation.Punch2, wind, cross, over, FighterSounds.WhooshLight);
    }

    public AnimationClip Punch3()
    {
        // The blow differs by style, yet all three versions share the Punch3 timing row, so
        // changing that row affects each of them.
        switch (style)
        {
            case FightingStyle.Boxer:
            {
                // Uppercut from a dip.
                var dip = Guard().Hips(2, 30, drop: s.Crouch + 0.14f).Spine(0, 6).ArmL(0, 10, 70, 0).LegL(s.Stance + 10, 4, 50).LegR(-s.Stance, 4, 45);
                // The pelvis rises from a drop of 0.20 to 0.02 while the elbow stays bent, so the
                // legs carry the fist upward.
                var upper = Guard().Hips(6, 10, drop: s.Crouch - 0.04f).Spine(8, 28).Head(-18, -20).ArmL(100, 4, 48, 6).LegL(s.Stance, 4, 8).LegR(-s.Stance, 4, 10);
                var over = upper.Copy().ArmL(108, 4, 46, 6).Spine(0, 30);
                return Attack(FighterAnimation.Punch3, dip, upper, over, FighterSounds.WhooshHeavy);
            }
            case FightingStyle.Brawler:
            {
                // A wide looping overhand right.
                var cock = Guard().Hips(0, 40, drop: s.Crouch).Spine(-4, 34).ArmR(10, 80, 80, -30);
                // The arm comes down from a raise of 80 to 40 while its sweep goes from -30 to 40,
                // which makes the loop.
                var smash = Guard().Hips(16, -30, drop: s.Crouch + 0.06f, forward: 0.1f).Spine(s.Lean + 14, -40).Head(6, 20)
                    .ArmR(100, 40, 30, 40).LegR(-s.Stance, 4, 36);
                var over = smash.Copy().Spine(s.Lean + 20, -44).ArmR(85, 40, 36, 50);
                return Attack(FighterAnimation.Punch3, cock, smash, over, FighterSounds.WhooshHeavy);
            }
            default:
            {
                // Lead hook, elbow high.
                var load = Guard().Hips(0, 34, drop: s.Crouch + 0.04f).Spine(s.Lean, 30).ArmL(20, 70, 90, -20);
                // The elbow stays near 90 degrees; the sweep from -20 to 68 and the body's twist
                // carry the fist around.
                var hook = Guard().Hips(4, -18, drop: s.Crouch + 0.04f).Spine(s.Lean + 4, -30).Head(0, 10).ArmL(10, 86, 92, 68);
                var over = hook.Copy().Spine(s.Lean + 6, -36).ArmL(8, 86, 92, 78);
                return Attack(FighterAnimation.Punch3, load, hook, over, FighterSounds.WhooshHeavy);
            }
        }
    }

    public AnimationClip Kick1()
    {
        var chamber = Guard().Hips(-4, 20, drop: s.Crouch).Spine(-6, 8).LegL(s.KickHeight * 0.75f, 4, 110).LegR(-6, 4, 18);
        // The thigh is already high in the chamber, so the kick is mostly the knee opening from
        // 110 to 4. With a KickHeight of 108 the thigh goes 81, 102.6 and then 108 in the
        // overshoot.
        var kick = Guard().Hips(-12, 24, drop: s.Crouch - 0.02f).Spine(-14, 8).Head(8, -20).LegL(s.KickHeight * 0.95f, 4, 4).LegR(-8, 4, 12)
            .ArmL(s.GuardSwing, s.GuardRaise + 16, s.GuardElbow - 10, 0).ArmR(10, 30, 60, 0);
        var over = kick.Copy().LegL(s.KickHeight, 4, 0);
        // Ends with the leg still partly raised instead of in the guard. The copy leaves the
        // wind-up pose unchanged.
        return Attack(FighterAnimation.Kick1, chamber, kick, over, FighterSounds.WhooshLight, settle: chamber.Copy().LegL(s.Stance + 30, 4, 60));
    }

    public AnimationClip Kick2()
    {
        // Side kick with the rear leg: the hips turn it to the front on the way.
        var chamber = Guard().Hips(0, -40, drop: s.Crouch).Spine(-4, -30).LegR(50, 40, 110).LegL(s.Stance * 0.3f, 4, 20);
        // With the hips turned 80 degrees, sideways for the leg is toward the opponent, so
        // KickHeight goes into the raise and not the swing. The head turns back 60 to keep facing
        // the target.
        var kick = Guard().Hips(-10, -80, tilt: 8, drop: s.Crouch - 0.02f).Spine(-12, -8, -14).Head(10, 60)
            .LegR(10, s.KickHeight * 0.85f, 4).LegL(-4, 6, 14).ArmL(20, 40, 70, 0).ArmR(-10, 30, 40, 0);
        var over = kick.Copy().LegR(10, s.KickHeight * 0.9f, 0);
        return Attack(FighterAnimation.Kick2, chamber, kick, over, FighterSounds.WhooshHeavy, settle: chamber);
    }

    public AnimationClip Kick3()
    {
        var load = Guard().Hips(6, 40, drop: s.Crouch + 0.08f).Spine(8, 20).LegL(s.Stance + 8, 4, 45).LegR(-s.Stance - 10, 4, 30);
        // Reaches above KickHeight: 108 gives 128.8 degrees here and 138.2 in the overshoot, while
        // the Brawler's 62 gives 78.2 and 85.3.
        var high = Guard().Hips(-16, -20, drop: s.Crouch - 0.04f).Spine(-22, -10).Head(14, 10).LegR(s.KickHeight * 1.1f + 10, 10, 6).LegL(-6, 4, 10)
            .ArmL(30, 50, 50, 0).ArmR(-20, 40, 30, 0);
        var over = high.Copy().LegR(s.KickHeight * 1.15f + 14, 10, 0).Spine(-26, -14);
        return Attack(FighterAnimation.Kick3, load, high, over, FighterSounds.WhooshHeavy);
    }

    public AnimationClip GroundPunch()
    {
        var kneelRaise = new Pose().Hips(30, 10, drop: 0.42f).Spine(20, -10).Head(25).ArmR(160, 10, 100, 0).ArmL(40, 20, 60, 0).LegL(85, 6, 95).LegR(-20, 6, 105);
        // The legs repeat the kneeling pose's values, so they stay planted while the right arm
        // comes down from 160 to 60.
        var strike = new Pose().Hips(38, 0, drop: 0.45f).Spine(40, -24).Head(35).ArmR(60, 6, 6, 10).ArmL(30, 25, 60, 0).LegL(85, 6, 95).LegR(-20, 6, 105);
        var over = strike.Copy().Spine(44, -26);
        return Attack(FighterAnimation.GroundPunch, kneelRaise, strike, over, FighterSounds.WhooshHeavy);
    }

    public AnimationClip GroundKick()
    {
        var lift = Guard().Hips(-4, 20, drop: s.Crouch).Spine(10).Head(25).LegL(75, 4, 100).LegR(-4, 4, 16);
        // The knee opens from 100 to 10 as the thigh drops from 75 to 40, driving the foot down
        // while the body sinks with it.
        var stomp = Guard().Hips(8, 20, drop: s.Crouch + 0.08f).Spine(22).Head(35).LegL(40, 4, 10).LegR(-10, 4, 30).ArmL(30, 40, 60, 0).ArmR(20, 40, 60, 0);
        var over = stomp.Copy().Hips(10, 20, drop: s.Crouch + 0.1f);
        return Attack(FighterAnimation.GroundKick, lift, stomp, over, FighterSounds.WhooshHeavy);
    }

    public AnimationClip RunningPunch()
    {
        var coil = new Pose().Hips(20, 30, drop: 0.1f).Spine(14, 30).Head(-14).ArmR(-20, 20, 90).ArmL(40, 20, 100).LegL(40, 4, 70).LegR(-30, 4, 40);
        // The negative drop puts the pelvis above standing height, so the punch is thrown in the
        // air.
        var superman = new Pose().Hips(18, -30, drop: -0.06f, forward: 0.1f).Spine(10, -40).Head(-20, 30).ArmR(95, 4, 0, 10).ArmL(-20, 30, 50)
            .LegL(-10, 4, 20).LegR(-40, 4, 70);
        var over = superman.Copy().ArmR(98, 4, 0, 12).Spine(14, -44);
        return Attack(FighterAnimation.RunningPunch, coil, superman, over, FighterSounds.WhooshHeavy);
    }

    public AnimationClip RunningKick()
    {
        var hop = new Pose().Hips(-6, 20, drop: -0.08f).Spine(4).Head(-6).ArmL(50, 40, 60).ArmR(40, 40, 70).LegL(70, 4, 110).LegR(10, 4, 60);
        // The pelvis rises further than in the hop, 0.18 against 0.08, as the left leg
        // straightens.
        var flying = new Pose().Hips(-20, 40, drop: -0.18f).Spine(-12, 10).Head(16, -30).ArmL(40, 70, 20).ArmR(-10, 60, 20)
            .LegL(92, 4, 0).LegR(-20, 4, 95);
        var over = flying.Copy().LegL(96, 4, 0);
        return Attack(FighterAnimation.RunningKick, hop, flying, over, FighterSounds.WhooshHeavy);
    }

    /// <summary>
    /// The jump kick has no hit frame of its own: while it lasts the fighter's jump-kick routine
    /// tests the box every frame, so the clip only shapes the kick and holds it until landing.
    /// </summary>
    public AnimationClip JumpKick()
    {
        var (a, h, e) = AttackTiming[FighterAnimation.JumpKick];
        var tuck = new Pose().Hips(0, 20, drop: -0.05f).Spine(6).Head(-6).ArmL(70, 40, 70).ArmR(50, 40, 80).LegL(70, 6, 120).LegR(40, 6, 110);
        var kick = new Pose().Hips(-18, 30, drop: -0.05f).Spine(-14, 10).Head(14, -24).ArmL(30, 70, 30).ArmR(-10, 60, 30)
            .LegL(s.KickHeight * 0.9f + 8, 4, 0).LegR(-24, 4, 100);
        // The table's times are used without T, so this clip lasts 0.60 s in every style.
        var w = new ClipWriter(Name(FighterAnimation.JumpKick), e, looping: false);
        w.Key(0, tuck).Key(a, tuck).Key(h, kick).Key(e, kick.Copy().LegL(s.KickHeight * 0.9f + 4, 4, 4));
        w.Event(a, "PlaySFX", FighterSounds.WhooshHeavy);
        return w.Clip;
    }
    /// <summary>A two-handed overhead chop with whatever the right hand holds.</summary>
    public AnimationClip WeaponSwing()
    {
        var raise = Guard().Hips(-4, 30, drop: s.Crouch).Spine(-10, 24).Head(-6, -20).ArmR(170, 20, 40, 0).ArmL(140, 20, 50, 0);
        // Both arms come down together, from 170 and 140 to 80 and 70, so the left hand stays
        // close to the right.
        var chop = Guard().Hips(14, -10, drop: s.Crouch + 0.08f, forward: 0.06f).Spine(s.Lean + 18, -16).Head(6, 10)
            .ArmR(80, 8, 6, 10).ArmL(70, 14, 20, 10).LegR(-s.Stance, 4, 30);
        var over = chop.Copy().ArmR(62, 8, 4, 10).Spine(s.Lean + 24, -18);
        return Attack(FighterAnimation.WeaponSwing, raise, chop, over, FighterSounds.WhooshHeavy);
    }

    /// <summary>An overarm throw: the projectile leaves the hand on the release frame instead of a hit test.</summary>
    public AnimationClip WeaponThrow()
    {
        var (a, h, e) = AttackTiming[FighterAnimation.WeaponThrow];
        var cock = Guard().Hips(-6, 40, drop: s.Crouch).Spine(-12, 34).Head(-4, -30).ArmR(150, 40, 100, -20).ArmL(60, 30, 30, 0);
        var release = Guard().Hips(12, -20, drop: s.Crouch + 0.04f, forward: 0.05f).Spine(s.Lean + 12, -30).Head(-4, 20)
            .ArmR(96, 6, 4, 10).ArmL(10, 30, 60, 0).LegR(-s.Stance, 4, 30);
        var over = release.Copy().ArmR(80, 6, 6, 14);
        var w = new ClipWriter(Name(FighterAnimation.WeaponThrow), T(e), looping: false);
        // Same key spacing as Attack, written out here because the event differs; a change to the
        // spacing there has to be repeated here.
        w.Key(0, Guard()).Key(T(a), cock).Key(T(h), release).Key(T(h + (e - h) * 0.3f), over).Key(T(e), Guard());
        w.Event(MathF.Max(0, T(h) - 0.07f), "PlaySFX", FighterSounds.WhooshLight);
        // Shares the release key's time, so the projectile appears as the arm is extended: 0.22 s
        // at tempo 1, 0.253 s for the Brawler.
        w.Event(T(h), "SpawnProjectile", FighterAnimation.ThrownProjectile);
        return w.Clip;
    }
}
