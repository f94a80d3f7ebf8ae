using System.Numerics;
using Corvanta.Engine.Core;

namespace Corvanta.Game.Content.Menus;

/// <summary>
/// The main menu's camera: a slow sway around a wide view of the arena with the fighter to one
/// side, gliding in to a close view of the fighter's pedestal while the fighter screen is open.
/// </summary>
public sealed class MenuCamera : Component
{
    /// <summary>Point the wide view looks at.</summary>
    public Vector3 wideFocus;
    public Vector3 wideOffset = new(0f, 1.2f, 8f);
    /// <summary>Point the close view looks at.</summary>
    public Vector3 closeFocus;
    public Vector3 closeOffset = new(0f, 0.5f, 4.6f);
    /// <summary>While this object is shown the camera holds the close view.</summary>
    public SceneObject? closeUpWhile;
    /// <summary>Seconds the glide between the views takes.</summary>
    public float glideTime = 0.8f;
    /// <summary>Metres the camera sways to either side.</summary>
    public float sway = 0.6f;

    private float blend;

    protected override void OnStarted()
    {
        blend = CloseUp ? 1f : 0f;
        Place();
    }

    protected override void OnFrame()
    {
        var goal = CloseUp ? 1f : 0f;
        var step = Time.UnscaledDeltaTime / MathF.Max(glideTime, 0.01f);
        blend = goal > blend ? MathF.Min(goal, blend + step) : MathF.Max(goal, blend - step);
        Place();
    }

    private bool CloseUp => closeUpWhile.Exists() && closeUpWhile.ActiveInHierarchy;

    private void Place()
    {
        var t = blend * blend * (3f - 2f * blend);
        var focus = Vector3.Lerp(wideFocus, closeFocus, t);
        var offset = Vector3.Lerp(wideOffset, closeOffset, t);
        var time = Time.UnscaledTime;
        // Two slow waves of unrelated periods, so the drift never visibly repeats.
        var drift = new Vector3(MathF.Sin(time * 0.23f) * sway, MathF.Sin(time * 0.17f + 1f) * sway * 0.25f, 0f) * (1f - 0.6f * t);
        Transform.Position = focus + offset + drift;
        Transform.LookAlong(Vector3.Normalize(focus - Transform.Position));
    }
}
