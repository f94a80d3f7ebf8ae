/*
 * Checks that an object with a start sound requests it from the registered player as it starts,
 * and that the sound's own object then hangs below it, so the two move together.
 */
using System.Numerics;
using Corvanta.Engine.Audio;
using Corvanta.Engine.Core;
using Corvanta.Game.Scripts.Audio;

namespace Corvanta.Game.Tests.Audio;

public class PlaySFXOnStartTests
{
    [Fact]
    public void An_object_with_a_start_sound_carries_it_from_where_it_appears()
    {
        GlobalAudioPlayer.audioPlayer = null;
        var world = new World();
        var playerObj = world.CreateObject("AudioPlayer");
        playerObj.AddComponent<AudioSource>(s => s.PlayOnEnable = false);
        playerObj.AddComponent<AudioPlayer>(p => p.AudioList = [new AudioItem { name = "Bang", clip = [AudioClip.Silent("bang", 1f)] }]);
        // The player gets its step first: it must be registered before the effect starts, since
        // requests without a player are ignored.
        world.Step(1f / 60f);

        var effect = world.CreateObject("Effect");
        effect.Transform.Position = new Vector3(5, 0, 2);
        effect.AddComponent<PlaySFXOnStart>(p => p.sfx = "Bang");
        world.Step(1f / 60f);

        Assert.Equal(1, effect.Transform.ChildCount);
        var child = effect.Transform.GetChild(0).Owner;
        Assert.Equal("Bang", child.Name);
        Assert.True(child.GetComponent<AudioSource>()!.IsPlaying);
    }
}
