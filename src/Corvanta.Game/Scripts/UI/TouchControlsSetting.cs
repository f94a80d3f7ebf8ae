using Corvanta.Engine.Diagnostics;
using Corvanta.Engine.Input;
using Corvanta.Engine.Storage;

namespace Corvanta.Game.Scripts.UI;

/// <summary>The stored "show touch controls" choice and what it means for the device last pressed.</summary>
public static class TouchControlsSetting
{
    public const string Key = "TouchControls";

    /// <summary>The stored mode; anything but a known mode (a damaged or hand-edited file) counts as Auto.</summary>
    public static TouchControlsMode Read(PreferenceStore prefs, Logger log)
    {
        var stored = prefs.GetInt(Key, (int)TouchControlsMode.Auto);
        if (stored is >= (int)TouchControlsMode.Auto and <= (int)TouchControlsMode.Never) return (TouchControlsMode)stored;
        log.Warning($"Preference store: \"{Key}\" holds {stored}, not a touch controls mode; using Auto");
        return TouchControlsMode.Auto;
    }

    public static void Store(PreferenceStore prefs, TouchControlsMode mode) => prefs.SetInt(Key, (int)mode);

    /// <summary>Before any press the controls show, as they always did; a keyboard player hides them with the first key.</summary>
    public static bool Shows(TouchControlsMode mode, InputDeviceKind lastDevice) => mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => lastDevice != InputDeviceKind.KeysOrGamepad,
    };

    public static string Caption(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.Always => "ALWAYS",
        TouchControlsMode.Never => "NEVER",
        _ => "AUTO",
    };
}
