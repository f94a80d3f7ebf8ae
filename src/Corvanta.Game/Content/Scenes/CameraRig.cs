using Corvanta.Engine.Animation;
using Corvanta.Engine.Core;
using Corvanta.Engine.Rendering;
using Corvanta.Game.Scripts.Camera;

namespace Corvanta.Game.Content.Scenes;

/// <summary>
/// The side-on camera every fight uses, tuned by <c>content/camera.json</c>: the follower on the
/// rig keeps the player in view within limits the scene sets, and the lens child shakes on heavy
/// hits and runs the finishing slow motion. With the file broken (logged once) the components
/// keep their own defaults and the lens does not shake.
/// </summary>
public static class CameraRig
{
    public static void Build(SceneObject rig, Action<CameraFollow> setLimits)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var world = rig.World;
        var look = CameraRigFile.Of(world);
        rig.AddComponent<CameraFollow>(c =>
        {
            if (look is not null)
            {
                c.distanceToTarget = look.DistanceToTarget;
                c.heightOffset = look.HeightOffset;
            }
            setLimits(c);
        });
        var cam = world.CreateObject("Main Camera", rig.Transform);
        cam.AddComponent<ViewCamera>(v =>
        {
            if (look is not null) v.FieldOfView = look.FieldOfView;
        });
        cam.AddComponent<CamShake>(s =>
        {
            if (look is null) return;
            s.camShakeX = Curve.Through(true, look.ShakeX);
            s.camShakeY = Curve.Through(true, look.ShakeY);
            s.camShakeZ = Curve.Through(true, look.ShakeZ);
            s.randomize = look.ShakeRandomize;
        });
        cam.AddComponent<CamSlowMotionDelay>();
    }
}
