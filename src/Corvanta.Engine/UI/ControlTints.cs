namespace Corvanta.Engine.UI;

/// <summary>The tint a control gives its target graphic in each state.</summary>
public record struct ControlTints(UIColor Normal, UIColor Highlighted, UIColor Pressed, UIColor Selected, UIColor Disabled)
{
    public static readonly ControlTints Default = new(
        UIColor.White,
        new UIColor(0.96f, 0.96f, 0.96f),
        new UIColor(0.78f, 0.78f, 0.78f),
        new UIColor(0.96f, 0.96f, 0.96f),
        new UIColor(0.78f, 0.78f, 0.78f, 0.5f));
}
