/*
 * Checks how SoundController runs the AudioSource components on the "Sound" object: the looping
 * music, the one-shots, the volumes and its survival across scene loads. Each test builds a
 * SoundFixture, whose Start loads the home scene and runs one frame, then advances time and reads
 * the pool and the RecordingAudioDevice. Leaving out the Sounds component keeps the controller's
 * volumes at 0.75; with it and no stored setting they become 1. In a pool that starts empty, index
 * 0 is the music source and the first one-shot adds index 1.
 */
using PictureQuiz.Audio;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Audio;

/// <summary>
/// SoundController.instance is static, so two tests running at once would replace each other's
/// controller. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class SoundControllerTests
{
    /// <summary>
    /// A clip other than the fixture's music, so a source that plays it can't be mistaken for a
    /// music source.
    /// </summary>
    private static readonly AudioClip Hum = new("hum", "hum.wav", 30f);

    [Fact]
    public void First_start_with_an_empty_pool_adds_one_music_source_at_the_music_volume()
    {
        var sound = new SoundFixture(withSounds: false).Start();

        var music = Assert.Single(sound.Pool);
        Assert.Same(SoundFixture.Music, music.clip);
        Assert.True(music.loop);
        Assert.True(music.ignoreListenerVolume);
        Assert.False(music.playOnAwake);
        Assert.Equal(AudioRolloffMode.Linear, music.rolloffMode);
        Assert.True(music.isPlaying);
        Assert.Equal(0.75f, music.volume);
        Assert.Equal(0.75f, sound.ListenerVolume);

        var played = Assert.Single(sound.Device.Plays);
        Assert.True(played.Loop);
        Assert.Equal(0.75f, sound.Device.Volumes[played.Voice]);
    }

    /// <summary>
    /// The stray object must still be found afterwards: only its listener component may go, not the
    /// object that carried it.
    /// </summary>
    [Fact]
    public void The_controller_keeps_the_only_listener()
    {
        var sound = new SoundFixture().Start();

        var listeners = new List<AudioListener>();
        sound.World.FindComponents(listeners);
        Assert.Same(sound.Sound, Assert.Single(listeners).Object);
        Assert.NotNull(sound.World.Find("Stray Listener"));
        Assert.True(sound.World.IsKept(sound.Sound));
        Assert.Same(sound.Controller, SoundController.instance);
    }

    /// <summary>
    /// The music starts twice here, on the idle source and on an added one, so code that sets the
    /// music volume has to reach more than one source.
    /// </summary>
    [Fact]
    public void First_start_with_one_idle_source_plays_the_music_on_it_and_on_a_new_one()
    {
        AudioSource? idle = null;
        var sound = new SoundFixture(dressSound: o => idle = o.AddComponent(new AudioSource())).Start();

        Assert.Equal(2, sound.Pool.Count);
        Assert.Same(idle, sound.Pool[0]);
        Assert.All(sound.Pool, s =>
        {
            Assert.Same(SoundFixture.Music, s.clip);
            Assert.True(s.ignoreListenerVolume);
            Assert.True(s.loop);
            Assert.True(s.isPlaying);
        });
        Assert.Equal(2, sound.Device.Plays.Count(p => p.Loop && p.Clip == SoundFixture.Music));
    }

    /// <summary>
    /// The limit is tested before the source is added: 15 busy sources still grow to 16, while 16
    /// stay 16 and the music does not play at all.
    /// </summary>
    [Theory]
    [InlineData(14, 15, true)]
    [InlineData(15, 16, true)]
    [InlineData(16, 16, false)]
    public void The_music_adds_a_source_only_while_the_pool_holds_15_or_fewer(int busy, int poolAfter, bool musicPlays)
    {
        var sound = new SoundFixture(withSounds: false, dressSound: o => AddBusySources(o, busy)).Start();

        Assert.Equal(poolAfter, sound.Pool.Count);
        Assert.Equal(musicPlays, sound.Controller.IsMusicPlaying());
    }

    [Fact]
    public void A_one_shot_with_16_busy_sources_plays_nothing_and_adds_nothing()
    {
        var sound = new SoundFixture(withSounds: false, dressSound: o => AddBusySources(o, 16)).Start();
        // Two seconds get past the opening stretch in which one-shots are ignored, so only the
        // full pool can stop this one.
        sound.Test.Seconds(2);
        var playsBefore = sound.Device.Plays.Count;

        sound.Controller.PlaySoundOneShot(SoundFixture.BuyHelp);

        Assert.Equal(16, sound.Pool.Count);
        Assert.Equal(playsBefore, sound.Device.Plays.Count);
    }

    [Fact]
    public void Set_music_silences_and_restores_only_the_music_sources()
    {
        var sound = new SoundFixture(withSounds: false).Start();
        sound.Test.Seconds(2);
        sound.Controller.PlaySoundOneShot(SoundFixture.BuyHelp);
        var effect = sound.Pool[1];
        // A value that differs from both 0 and 0.75 shows up any write that SetMusic makes to the
        // effect source.
        effect.volume = 0.6f;
        var music = sound.Pool[0];

        sound.Controller.SetMusic(false);
        Assert.Equal(0f, music.volume);
        // The stored volume stays at 0.75 while the source goes to 0; switching the music on again
        // takes its level from there.
        Assert.Equal(0.75f, sound.Controller.m_MusicVolume);
        Assert.Equal(0.6f, effect.volume);
        Assert.False(sound.Controller.m_MusicIsOn);

        sound.Controller.SetMusic(true);
        Assert.Equal(0.75f, music.volume);
        Assert.Equal(0.6f, effect.volume);
        Assert.True(music.isPlaying);
    }

    /// <summary>
    /// At 60 frames a second, 1.5 seconds are 90 frames: after 89 the call is still dropped, after
    /// 90 it plays.
    /// </summary>
    [Theory]
    [InlineData(84, false)]
    [InlineData(89, false)]
    [InlineData(90, true)]
    public void A_one_shot_is_ignored_for_the_first_one_and_a_half_seconds_after_a_load(int frames, bool plays)
    {
        var sound = new SoundFixture(withSounds: false).Start();
        // Start has already run one frame, so one fewer is run here to reach the row's total.
        sound.Test.Frames(frames - 1);

        sound.Controller.PlaySoundOneShot(SoundFixture.BuyHelp);

        Assert.Equal(plays ? ["buyHelp"] : [], sound.OneShots());
        Assert.Equal(plays ? 2 : 1, sound.Pool.Count);
    }

    [Fact]
    public void A_one_shot_on_a_new_source_follows_the_listener_volume_and_keeps_the_source_clip_empty()
    {
        var sound = new SoundFixture(withSounds: false).Start();
        sound.Test.Seconds(2);

        sound.Controller.PlaySoundOneShot(SoundFixture.BuyHelp);
        var effect = sound.Pool[1];
        var played = sound.Device.Plays[^1];
        Assert.Null(effect.clip);
        Assert.False(effect.ignoreListenerVolume);
        Assert.True(effect.isPlaying);
        Assert.Equal(0.75f, played.Volume);

        // The voice already playing follows the new listener volume at once, while the music voice
        // stays at 0.75 because its source ignores the listener volume.
        sound.Controller.SetSoundVolume(0.2f);
        Assert.Equal(0.2f, sound.Device.Volumes[played.Voice], 5);
        Assert.Equal(0.75f, sound.Device.Volumes[sound.Device.Plays[0].Voice]);

        // The buyHelp clip lasts 0.5 seconds, so the source must be idle again after 0.6.
        sound.Test.Seconds(0.6f);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void Loading_the_home_scene_again_keeps_one_sound_object_and_does_not_restart_the_music()
    {
        var sound = new SoundFixture().Start();
        var kept = sound.Sound;
        var controller = sound.Controller;
        sound.Test.Seconds(2);
        var plays = sound.Device.Plays.Count;

        sound.World.LoadScene("2.Category");
        sound.Test.Frames(2);
        Assert.True(sound.Controller.IsMusicPlaying());
        sound.World.LoadScene("1.Home");
        sound.Test.Frames(3);

        // Both root lists are searched, since the reloaded home scene brings a second "Sound" that
        // must have gone by now.
        Assert.Single(sound.World.KeptRoots.Concat(sound.World.SceneRoots), r => r.Name == "Sound");
        Assert.Same(kept, sound.Sound);
        Assert.Same(controller, SoundController.instance);
        Assert.Single(sound.Pool);
        Assert.Equal(plays, sound.Device.Plays.Count);
        // An unchanged play count together with no stopped voice shows that the music ran on
        // through both loads.
        Assert.Empty(sound.Device.Stopped);
        Assert.True(sound.Pool[0].isPlaying);

        var listeners = new List<AudioListener>();
        sound.World.FindComponents(listeners);
        Assert.Same(kept, Assert.Single(listeners).Object);
    }

    [Fact]
    public void The_copy_that_comes_with_the_home_scene_applies_the_switch_before_it_goes()
    {
        var sound = new SoundFixture().Start();
        Assert.Equal(1f, sound.Pool[0].volume);

        // The setting is written directly, without a tap, so only the start-up of the reloaded
        // scene can pass it on to the kept controller.
        sound.World.Prefs.SetInt("sounds", 0);
        sound.World.LoadScene("1.Home");
        sound.Test.Frames(1);

        Assert.Equal(0.5f, sound.Switch.color.a);
        Assert.Equal(0f, sound.Pool[0].volume);
        Assert.Equal(0f, sound.ListenerVolume);
        // Off means volume 0, not stopped: the source keeps playing silently.
        Assert.True(sound.Pool[0].isPlaying);
    }

    /// <summary>
    /// The first world leaves its controller in the static instance. The second must replace it, or
    /// it would treat itself as a surplus copy and play no music.
    /// </summary>
    [Fact]
    public void A_controller_of_a_world_that_is_gone_does_not_count_as_the_kept_one()
    {
        var first = new SoundFixture().Start();
        var second = new SoundFixture().Start();

        Assert.Same(second.Controller, SoundController.instance);
        Assert.Single(second.Pool);
        Assert.True(second.Controller.IsMusicPlaying());
        Assert.NotSame(first.Controller, second.Controller);
    }

    private static void AddBusySources(SceneObject sound, int count)
    {
        // Nothing calls Play here. The sources count as busy because they are already playing when
        // the controller looks for a free one, and the loop keeps them so.
        for (var i = 0; i < count; i++)
        {
            sound.AddComponent(new AudioSource { clip = Hum, loop = true });
        }
    }
}
