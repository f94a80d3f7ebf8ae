namespace Corvanta.Engine.UI;

/// <summary>What a control's tint currently shows; the first that applies wins, in the order disabled, pressed, selected, highlighted, normal.</summary>
public enum ControlState { Normal, Highlighted, Pressed, Selected, Disabled }
