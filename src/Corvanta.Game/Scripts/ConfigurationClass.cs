using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Sound;

namespace Corvanta.Game.Scripts;

/// <summary>
/// The options panel's sound and quality settings: two volume sliders acting on the mixers as they
/// move, a row of quality buttons, and Save, Back and Reset. Each setting is either saved or
/// changed-but-unsaved (its flag); the stored values live in the preference store, and
/// <see cref="StartingConfiguration"/> writes the first-run defaults and applies what is stored.
/// Volumes are mixer decibels, passed through from the sliders unchanged.
/// </summary>
public sealed class ConfigurationClass : Component
{
    public const string FirstKey = "first";
    public const string QualityKey = "Res";
    public const string MusicKey = "Sound";
    public const string EffectsKey = "SFX";
    public const string ChangedKey = "SoundChanged";
    public const string ChangedMarker = "changed";
    /// <summary>The value of "first" once the first-run defaults are written.</summary>
    public const int FirstRunDone = 3;
    /// <summary>The quality level a first start stores, whatever the panel's own choice.</summary>
    public const int FirstRunQuality = 1;
    public const string EffectsParameter = SoundBank.EffectsParameter;
    public const string MusicParameter = SoundBank.MusicParameter;

    /// <summary>The chosen quality level; its scene value is the default of "Res" when nothing is stored.</summary>
    public int resolutionChoiceIndex;
    /// <summary>Current music and effect volumes; their scene values are the defaults stored when nothing is.</summary>
    public float asin_sound;
    public float asin_SFX;
    public AudioMixer? audioMixer_SFX;
    public AudioMixer? audioMixer_Sound;
    /// <summary>Unsaved change of quality, music volume, effect volume.</summary>
    public bool resolutionStatus, soundCondition, ToggleSFX;
    public UISlider? audioLevelSlider;
    public UISlider? audioFXLevelSlider;
    public UIDropdown? graphicsResolution;
    /// <summary>One button per quality level, lowest first; the current one is not interactable.</summary>
    public readonly List<PushButton> qualityBtns = new();

    private Action<float>? onMusic, onEffects;
    private Action<int>? onDropdown;
    private bool started;

    protected override void OnEnabled()
    {
        onMusic ??= SoundVolumeSetting;
        onEffects ??= SFXVolumeSetting;
        onDropdown ??= _ => DisplayOptionBtn(graphicsResolution);
        if (audioLevelSlider is not null) audioLevelSlider.ValueChanged += onMusic;
        if (audioFXLevelSlider is not null) audioFXLevelSlider.ValueChanged += onEffects;
        if (graphicsResolution is not null) graphicsResolution.ValueChanged += onDropdown;
        // The very first opening waits for the first start, in OnStarted.
        if (started) Opened();
    }

    protected override void OnDisabled()
    {
        if (audioLevelSlider is not null) audioLevelSlider.ValueChanged -= onMusic;
        if (audioFXLevelSlider is not null) audioFXLevelSlider.ValueChanged -= onEffects;
        if (graphicsResolution is not null) graphicsResolution.ValueChanged -= onDropdown;
    }

    protected override void OnStarted()
    {
        FirstStart();
        started = true;
        Opened();
    }

    /// <summary>Writes the first-run marker and quality once per install.</summary>
    public void FirstStart()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(FirstKey) == FirstRunDone) return;
        Log.Info("First Time");
        prefs.SetInt(FirstKey, FirstRunDone);
        prefs.SetInt(QualityKey, FirstRunQuality);
    }

    /// <summary>Fills the missing keys from the panel's scene values and applies what is stored.</summary>
    public void StartingConfiguration()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(MusicKey)) prefs.SetFloat(MusicKey, asin_sound);
        if (!prefs.HasKey(EffectsKey)) prefs.SetFloat(EffectsKey, asin_SFX);
        if (!prefs.HasKey(QualityKey)) prefs.SetInt(QualityKey, resolutionChoiceIndex);
        World.Platform.Quality.Level = StoredQuality();
        audioMixer_SFX?.SetFloat(EffectsParameter, StoredVolume(EffectsKey));
        audioMixer_Sound?.SetFloat(MusicParameter, StoredVolume(MusicKey));
    }

    /// <summary>The panel opening: the sliders and buttons show what is stored, then nothing is left unsaved.</summary>
    private void Opened()
    {
        // Setting a slider that already shows the value raises no change, so set the mixers directly too.
        SoundVolumeSetting(StoredVolume(MusicKey));
        SFXVolumeSetting(StoredVolume(EffectsKey));
        if (audioLevelSlider is not null) audioLevelSlider.Value = asin_sound;
        if (audioFXLevelSlider is not null) audioFXLevelSlider.Value = asin_SFX;
        Quality(StoredQuality());
        SaveConfiguration();
    }

    public void SoundVolumeSetting(float sliderValue)
    {
        audioMixer_Sound?.SetFloat(MusicParameter, sliderValue);
        asin_sound = sliderValue;
        soundCondition = true;
    }

    public void SFXVolumeSetting(float sliderValue)
    {
        audioMixer_SFX?.SetFloat(EffectsParameter, sliderValue);
        asin_SFX = sliderValue;
        ToggleSFX = true;
    }

    /// <summary>Marks quality level <paramref name="value"/> as chosen; a level outside the button row is not accepted.</summary>
    public void Quality(int value)
    {
        if (value < 0 || value >= LevelCount) return;
        for (var i = 0; i < qualityBtns.Count; i++)
            if (qualityBtns[i].Exists()) qualityBtns[i].Interactable = true;
        if (value < qualityBtns.Count && qualityBtns[value].Exists()) qualityBtns[value].Interactable = false;
        resolutionChoiceIndex = value;
        resolutionStatus = true;
    }

    public void DisplayOptionBtn(UIDropdown? dropdownOptions)
    {
        if (dropdownOptions is null) return;
        resolutionChoiceIndex = dropdownOptions.Value;
        resolutionStatus = true;
    }

    public void SaveConfiguration()
    {
        var prefs = World.Prefs;
        prefs.SetString(ChangedKey, ChangedMarker);
        if (resolutionStatus)
        {
            World.Platform.Quality.Level = resolutionChoiceIndex;
            prefs.SetInt(QualityKey, resolutionChoiceIndex);
            resolutionStatus = false;
        }
        if (soundCondition)
        {
            prefs.SetFloat(MusicKey, asin_sound);
            soundCondition = false;
        }
        if (ToggleSFX)
        {
            prefs.SetFloat(EffectsKey, asin_SFX);
            ToggleSFX = false;
        }
    }

    /// <summary>Back: the stored values return, on the mixers too.</summary>
    public void UnsavedConfiguration()
    {
        asin_sound = StoredVolume(MusicKey);
        asin_SFX = StoredVolume(EffectsKey);
        audioMixer_Sound?.SetFloat(MusicParameter, asin_sound);
        audioMixer_SFX?.SetFloat(EffectsParameter, asin_SFX);
        if (audioLevelSlider is not null) audioLevelSlider.SetValueSilently(asin_sound);
        if (audioFXLevelSlider is not null) audioFXLevelSlider.SetValueSilently(asin_SFX);
        resolutionChoiceIndex = StoredQuality();
        SaveConfiguration();
    }

    public void Reset()
    {
        World.Platform.Quality.Level = resolutionChoiceIndex;
        var prefs = World.Prefs;
        prefs.SetFloat(MusicKey, asin_sound);
        prefs.SetFloat(EffectsKey, asin_SFX);
        prefs.SetString(ChangedKey, "");
        resolutionStatus = false;
        ToggleSFX = false;
    }

    private int LevelCount => qualityBtns.Count > 0 ? qualityBtns.Count : World.Platform.Quality.Names.Count;

    private int StoredQuality() => World.Prefs.GetIntInRange(QualityKey, 0, World.Platform.Quality.Names.Count - 1, 0);

    /// <summary>A stored volume, kept to the mixers' range so a damaged store cannot deafen anyone.</summary>
    internal float StoredVolume(string key) => StoredVolume(World, key);

    internal static float StoredVolume(World world, string key)
    {
        var v = world.Prefs.GetFloat(key);
        return float.IsFinite(v) ? Math.Clamp(v, Decibels.Silence, 0f) : 0f;
    }
}
