using System.Numerics;

namespace Corvanta.Game.Content.Animation;

/// <summary>
/// One key pose of the fighter rig, written in angles a person would use: how far a limb swings
/// forward, out to the side, how far the torso twists. Degrees; a limb hanging straight down and a
/// torso facing forward are zero. The figure faces its local +Z with its left side toward +X.
/// </summary>
public sealed class Pose
{
    internal readonly Vector3[] Angles = new Vector3[RigJoints.Count];
    internal Vector3 HipsOffset;

    /// <summary>Pelvis: lean forward (+) or back, turn (+ brings the left hip forward), tilt; and its offset from standing height.</summary>
    public Pose Hips(float lean, float twist = 0, float tilt = 0, float drop = 0, float forward = 0)
    {
        Angles[RigJoints.Hips] = new Vector3(lean, tilt, twist);
        HipsOffset = new Vector3(0, -drop, forward);
        return this;
    }

    public Pose Spine(float lean, float twist = 0, float tilt = 0) => Set(RigJoints.Spine, lean, tilt, twist);
    public Pose Head(float nod, float turn = 0, float tilt = 0) => Set(RigJoints.Head, nod, tilt, turn);

    /// <summary>Shoulder swing forward, raise out to the side, sweep across the body (+ toward the front); elbow bend.</summary>
    public Pose ArmL(float swing, float raise, float elbow, float sweep = 0) =>
        Set(RigJoints.ShoulderL, swing, raise, sweep).Set(RigJoints.ElbowL, elbow, 0, 0);

    public Pose ArmR(float swing, float raise, float elbow, float sweep = 0) =>
        Set(RigJoints.ShoulderR, swing, raise, sweep).Set(RigJoints.ElbowR, elbow, 0, 0);

    /// <summary>Hip swing forward, out to the side; knee bend (+ folds the shin back).</summary>
    public Pose LegL(float swing, float raise, float knee) => Set(RigJoints.HipL, swing, raise, 0).Set(RigJoints.KneeL, knee, 0, 0);
    public Pose LegR(float swing, float raise, float knee) => Set(RigJoints.HipR, swing, raise, 0).Set(RigJoints.KneeR, knee, 0, 0);

    public Pose Copy()
    {
        var p = new Pose { HipsOffset = HipsOffset };
        Array.Copy(Angles, p.Angles, Angles.Length);
        return p;
    }

    private Pose Set(int joint, float swing, float side, float turn)
    {
        Angles[joint] = new Vector3(swing, side, turn);
        return this;
    }

    /// <summary>The joint's local rotation: side raise first, then the forward swing, then the turn.</summary>
    internal Quaternion Rotation(int joint)
    {
        var a = Angles[joint] * (MathF.PI / 180f);
        // Swinging a hanging limb (or folding an elbow) toward +Z is a negative turn about X, while
        // an upright segment (hips, spine, head) leans forward and a knee folds back with a positive
        // one. A left limb raises outward toward +X, a right one toward -X; a turn that brings the
        // left side forward is negative about Y, and a right arm sweeps to the front the other way.
        var swing = RigJoints.FoldsBack(joint) ? a.X : -a.X;
        var side = RigJoints.IsRightSide(joint) ? -a.Y : a.Y;
        var turn = RigJoints.IsRightSide(joint) && RigJoints.IsShoulder(joint) ? a.Z : -a.Z;
        return Quaternion.CreateFromYawPitchRoll(turn, swing, side);
    }
}
