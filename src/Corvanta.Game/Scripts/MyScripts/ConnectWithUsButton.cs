using Corvanta.Engine.Core;

namespace Corvanta.Game.Scripts.MyScripts;

/// <summary>
/// On the options screen: when the screen starts, the sound settings it carries write the
/// first-run defaults if needed and put the stored volumes and quality in force.
/// </summary>
public sealed class ConnectWithUsButton : Component
{
    public ConfigurationClass? OptionClass;
    // Scene references kept for the screen's layout; nothing here reads them.
    public SceneObject? SocialConnectionToggle, LaunchButton, PlayerPickText, PlayerScrollingBar;

    protected override void OnStarted()
    {
        if (OptionClass.Exists()) OptionClass.StartingConfiguration();
    }
}
