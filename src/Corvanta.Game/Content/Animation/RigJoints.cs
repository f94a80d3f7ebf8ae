namespace Corvanta.Game.Content.Animation;

/// <summary>
/// The joints every fighter model has, by path from the model object (where the animator sits).
/// "Body" is not animated: it lifts the rig to the fighter's own hip height, so the shared clips
/// only ever move the hips relative to standing.
/// </summary>
public static class RigJoints
{
    public const int Hips = 0, Spine = 1, Head = 2, ShoulderL = 3, ElbowL = 4, ShoulderR = 5, ElbowR = 6, HipL = 7, KneeL = 8, HipR = 9, KneeR = 10;
    public const int Count = 11;

    public static readonly string[] Paths =
    [
        "Body/Hips",
        "Body/Hips/Spine",
        "Body/Hips/Spine/Head",
        "Body/Hips/Spine/ShoulderL",
        "Body/Hips/Spine/ShoulderL/ElbowL",
        "Body/Hips/Spine/ShoulderR",
        "Body/Hips/Spine/ShoulderR/ElbowR",
        "Body/Hips/HipL",
        "Body/Hips/HipL/KneeL",
        "Body/Hips/HipR",
        "Body/Hips/HipR/KneeR",
    ];

    /// <summary>The last name of each path: what the model builder calls the joint objects.</summary>
    public static string NameOf(int joint)
    {
        var p = Paths[joint];
        return p[(p.LastIndexOf('/') + 1)..];
    }

    internal static bool IsRightSide(int joint) => joint is ShoulderR or ElbowR or HipR or KneeR;
    internal static bool FoldsBack(int joint) => joint is KneeL or KneeR or Hips or Spine or Head;
    internal static bool IsShoulder(int joint) => joint is ShoulderL or ShoulderR;
}
