/*
 * Holds the fight HUD's colours for panels, bars, buttons, stick and text as shared read-only
 * values, so changing one here changes it wherever it is read.
 */
using Corvanta.Engine.UI;

namespace Corvanta.Game.Content.Hud;

/// <summary>The fight screen's palette: dark glassy panels, warm fills, white type.</summary>
public static class HudStyle
{
    public static readonly UIColor Panel = new(0.06f, 0.07f, 0.12f, 0.62f);
    public static readonly UIColor BarTrough = new(0.02f, 0.02f, 0.04f, 0.85f);
    /// <summary>
    /// The three-value form leaves alpha to UIColor's constructor; the four-value entries give it
    /// last, such as 0.62 for Panel.
    /// </summary>
    public static readonly UIColor PlayerFill = new(0.36f, 0.86f, 0.42f);
    public static readonly UIColor EnemyFill = new(0.93f, 0.30f, 0.26f);
    public static readonly UIColor EnemyBadge = new(0.45f, 0.12f, 0.12f, 1f);
    public static readonly UIColor PortraitBack = new(0.20f, 0.24f, 0.36f, 1f);
    public static readonly UIColor ButtonFace = new(0.08f, 0.09f, 0.14f, 0.55f);
    public static readonly UIColor ButtonRing = new(1f, 1f, 1f, 0.28f);
    public static readonly UIColor ButtonLit = new(1f, 0.82f, 0.35f, 0.75f);
    public static readonly UIColor StickBase = new(0.08f, 0.09f, 0.14f, 0.45f);
    public static readonly UIColor StickKnob = new(0.92f, 0.94f, 1f, 0.72f);
    public static readonly UIColor Text = UIColor.White;
}
