using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.UI;

/// <summary>One named screen of the menu manager; several entries may share a name and show together.</summary>
public sealed class UI_Screen
{
    public string UI_Name = "";
    public SceneObject? UI_Object;
    public bool showTouchControls;
}
