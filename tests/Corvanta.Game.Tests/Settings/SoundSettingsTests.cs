/*
 * Tests the options panel on its own, without the surrounding screen, and the setup component that
 * later scenes use to apply the saved sound. The constructor registers scene builders, and Load
 * runs one of them, so the panel and slider fields refer to the latest panel built. Volumes are in
 * decibels, from Decibels.Silence up to 0. A moved slider reaches the mixer at once, while the
 * store changes only on Save. A later scene applies the stored volumes only if the store is marked
 * as changed and the scene has its sound controls on.
 */
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Engine.UI;
using Corvanta.Game.Content.Sound;
using Corvanta.Game.Scripts;

namespace Corvanta.Game.Tests.Settings;

/// <summary>
/// The options panel's sliders, quality buttons, Save, Back and Reset against the real mixers and
/// the preference store, and a later scene applying (or not) what was saved.
/// </summary>
public class SoundSettingsTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();
    private readonly GameMixers mixers;
    private ConfigurationClass panel = null!;
    private UISlider music = null!, effects = null!;

    public SoundSettingsTests()
    {
        mixers = SoundBank.CreateMixers(world.Audio);
        world.Scenes.Add("Options", _ => Panel());
        world.Scenes.Add("Fight", ConfigureInitialSetup.AddTo);
        world.Scenes.Add("QuietFight", w => w.CreateObject("Setup").AddComponent<ConfigureInitialSetup>(c => c.soundControls = false));
    }

    private void Panel(int sceneQuality = 2, bool open = true)
    {
        var root = world.CreateObject("OptionsPanel");
        music = Slider(root);
        effects = Slider(root);
        var buttons = new List<PushButton>();
        // The position in the row is the quality level, so three buttons mean levels 0 to 2.
        for (var i = 0; i < 3; i++) buttons.Add(world.CreateObject("Quality" + i, root.Transform).AddComponent<PushButton>());
        panel = root.AddComponent<ConfigurationClass>(c =>
        {
            c.resolutionChoiceIndex = sceneQuality;
            // The two defaults differ, so a test would notice music and effects being mixed up.
            c.asin_sound = -6f;
            c.asin_SFX = -3f;
            c.audioMixer_SFX = mixers.Effects;
            c.audioMixer_Sound = mixers.Music;
            c.audioLevelSlider = music;
            c.audioFXLevelSlider = effects;
            c.qualityBtns.AddRange(buttons);
        });
        // A closed panel is inactive and does not start, so the first-run writes are left out and
        // only direct calls act on it.
        root.SetActive(open);
    }

    private UISlider Slider(SceneObject root) =>
        world.CreateObject("Slider", root.Transform).AddComponent<UISlider>(s => { s.MinValue = Decibels.Silence; s.MaxValue = 0f; });

    private void Load(string scene)
    {
        world.Scenes.Load(scene);
        // Two frames give the load and the new components' start time to happen before a test
        // reads anything.
        world.Step(Frame);
        world.Step(Frame);
    }

    private float Mixer(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.TryGetFloat(parameter, out var v));
        return v;
    }

    private float MusicLevel => Mixer(mixers.Music, ConfigurationClass.MusicParameter);
    private float EffectsLevel => Mixer(mixers.Effects, ConfigurationClass.EffectsParameter);

    /// <summary>
    /// The rows vary the stored and the scene quality, and level 1 must win in each. The button of
    /// the level in force cannot be pressed, which is how the panel marks the choice.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    public void The_first_start_writes_first_3_and_quality_1_whatever_the_panel_or_store_says(int? storedQuality, int sceneQuality)
    {
        if (storedQuality is { } q) world.Prefs.SetInt(ConfigurationClass.QualityKey, q);
        world.Scenes.Add("OwnPanel", _ => Panel(sceneQuality));
        Load("OwnPanel");
        Assert.Equal(3, world.Prefs.GetInt(ConfigurationClass.FirstKey));
        Assert.Equal(1, world.Prefs.GetInt(ConfigurationClass.QualityKey));
        Assert.Equal(1, world.Platform.Quality.Level);
        Assert.False(panel.qualityBtns[1].Interactable);
        Assert.True(panel.qualityBtns[0].Interactable && panel.qualityBtns[2].Interactable);
    }

    [Fact]
    public void A_later_start_leaves_the_stored_quality_alone()
    {
        // The 3 marks the first run as done. Without it, this start would put the stored 2 back to
        // 1, as the test above shows.
        world.Prefs.SetInt(ConfigurationClass.FirstKey, 3);
        world.Prefs.SetInt(ConfigurationClass.QualityKey, 2);
        Load("Options");
        Assert.Equal(2, world.Prefs.GetInt(ConfigurationClass.QualityKey));
    }

    [Fact]
    public void Starting_configuration_stores_the_scene_defaults_once_and_applies_the_store()
    {
        // The main menu applies the settings before anyone opens the panel.
        world.Scenes.Add("Menu", _ => Panel(sceneQuality: 0, open: false));
        Load("Menu");
        // The store is empty, so the scene's -6 and -3 are written and then applied. Quality 0
        // also shows that the panel did not start, because a first start would have forced level
        // 1.
        panel.StartingConfiguration();
        Assert.Equal(-6f, world.Prefs.GetFloat(ConfigurationClass.MusicKey));
        Assert.Equal(-3f, world.Prefs.GetFloat(ConfigurationClass.EffectsKey));
        Assert.Equal(0, world.Platform.Quality.Level);
        Assert.Equal(-6f, MusicLevel);
        Assert.Equal(-3f, EffectsLevel);

        // A value already stored must survive the second call and reach the mixer; the scene
        // default of -6 may fill only a missing key.
        world.Prefs.SetFloat(ConfigurationClass.MusicKey, -20f);
        panel.StartingConfiguration();
        Assert.Equal(-20f, world.Prefs.GetFloat(ConfigurationClass.MusicKey));
        Assert.Equal(-20f, MusicLevel);
    }

    [Fact]
    public void A_moved_music_slider_acts_at_once_and_Back_restores_the_stored_volume_on_the_mixer()
    {
        world.Prefs.SetFloat(ConfigurationClass.MusicKey, -10f);
        Load("Options");
        Assert.Equal(-10f, music.Value);

        music.Value = -40f;
        Assert.Equal(-40f, MusicLevel);
        // soundCondition is true while a moved slider is unsaved, and Back clears it.
        Assert.True(panel.soundCondition);

        panel.UnsavedConfiguration();
        Assert.Equal(-10f, MusicLevel);
        Assert.Equal(-10f, music.Value);
        Assert.Equal(-10f, world.Prefs.GetFloat(ConfigurationClass.MusicKey));
        Assert.False(panel.soundCondition);
    }

    [Fact]
    public void A_moved_effect_slider_saved_is_stored_and_the_next_fight_applies_it()
    {
        Load("Options");
        effects.Value = -25f;
        panel.SaveConfiguration();
        Assert.Equal(-25f, world.Prefs.GetFloat(ConfigurationClass.EffectsKey));
        Assert.Equal("changed", world.Prefs.GetString(ConfigurationClass.ChangedKey));

        // Saving left -25 on the mixer, so it is cleared to 0 first. The -25 read at the end can
        // then only come from the Fight scene applying the store.
        mixers.Effects.ClearFloat(ConfigurationClass.EffectsParameter);
        Assert.Equal(0f, EffectsLevel);
        Load("Fight");
        Assert.Equal(-25f, EffectsLevel);
    }

    [Fact]
    public void A_chosen_quality_takes_effect_and_is_stored_on_save_and_an_index_off_the_row_is_refused()
    {
        Load("Options");
        panel.Quality(2);
        Assert.False(panel.qualityBtns[2].Interactable);
        Assert.True(panel.qualityBtns[1].Interactable);
        // Levels 3 and -1 lie just outside the row of 0 to 2, so both calls leave the choice at 2.
        panel.Quality(3);
        panel.Quality(-1);
        Assert.Equal(2, panel.resolutionChoiceIndex);
        // Still the level from the first start: choosing a button only marks it, and Save hands it
        // to the platform.
        Assert.Equal(1, world.Platform.Quality.Level);

        panel.SaveConfiguration();
        Assert.Equal(2, world.Platform.Quality.Level);
        Assert.Equal(2, world.Prefs.GetInt(ConfigurationClass.QualityKey));
    }

    [Fact]
    public void Reset_clears_SoundChanged_so_later_scenes_leave_their_mixers_alone()
    {
        Load("Options");
        effects.Value = -30f;
        music.Value = -30f;
        panel.SaveConfiguration();
        panel.Reset();
        // Reset empties the changed mark but keeps the stored -30. The mark alone decides whether
        // a later scene applies the volumes, so both mixers stay at 0 there.
        Assert.Equal("", world.Prefs.GetString(ConfigurationClass.ChangedKey));
        Assert.Equal(-30f, world.Prefs.GetFloat(ConfigurationClass.EffectsKey));

        mixers.Effects.ClearFloat(ConfigurationClass.EffectsParameter);
        mixers.Music.ClearFloat(ConfigurationClass.MusicParameter);
        Load("Fight");
        Assert.Equal(0f, EffectsLevel);
        Assert.Equal(0f, MusicLevel);
    }

    [Fact]
    public void A_scene_with_sound_controls_off_never_applies_the_stored_volumes()
    {
        world.Prefs.SetString(ConfigurationClass.ChangedKey, "changed");
        world.Prefs.SetFloat(ConfigurationClass.EffectsKey, -50f);
        world.Prefs.SetFloat(ConfigurationClass.MusicKey, -50f);
        Load("QuietFight");
        Assert.Equal(0f, EffectsLevel);
        Assert.Equal(0f, MusicLevel);
        // The same store does act on a scene with sound controls on, so the silence before came
        // from the switch and not from bad preferences.
        Load("Fight");
        Assert.Equal(-50f, EffectsLevel);
    }

    /// <summary>
    /// Values above the range become 0 and values below it become Silence. NaN needs a case of its
    /// own, because Math.Clamp would hand it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(500f, 0f)]
    [InlineData(-1000f, Decibels.Silence)]
    public void A_damaged_stored_volume_is_kept_to_the_mixer_range(float stored, float applied)
    {
        world.Prefs.SetString(ConfigurationClass.ChangedKey, "changed");
        world.Prefs.SetFloat(ConfigurationClass.MusicKey, stored);
        Load("Fight");
        Assert.Equal(applied, MusicLevel);
    }
}
