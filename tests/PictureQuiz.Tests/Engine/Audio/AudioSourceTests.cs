/*
 * Checks how AudioSource components start, time, scale and end their plays, and how AudioClip
 * works out a clip's length. The constructor builds a world with one Speaker object and an
 * AudioSystem over a RecordingAudioDevice, so the tests can compare what a source reports with the
 * plays, volumes and stops that reached the device. Time passes only when a test advances the
 * world. The last tests need no world and read wave bytes or a file path directly.
 */
using System.Numerics;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;

using PictureQuiz.Tests.Audio;

namespace PictureQuiz.Tests.Engine.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The third argument is the length in seconds that the play times below are chosen around: 0.4
    /// falls inside it and 0.55 just past it.
    /// </summary>
    private static readonly AudioClip Blip = new("blip", "blip.wav", 0.5f);

    private readonly RecordingAudioDevice _device = new();
    private readonly TestWorld _test;
    private readonly AudioSystem _audio;

    public AudioSourceTests()
    {
        _test = new TestWorld(new CodeSceneSource().Add("S", _ => [new SceneObject("Speaker")]));
        _audio = new AudioSystem(_device);
        // The recording device has to be in place before the scene starts; a world given no audio
        // service falls back to NullAudioDevice, as the timing test shows.
        _test.World.AddService(_audio);
        _test.World.Start("S");
    }

    private SceneObject Speaker => _test.World.Find("Speaker")!;

    /// <summary>
    /// Kind of play, seconds to advance, and whether the source should still be playing. With a 0.5
    /// second clip, single plays are over at 0.55, while a loop is still going at 60.
    /// </summary>
    public static TheoryData<string, float, bool> Plays => new()
    {
        { "loop", 0.4f, true },
        { "loop", 60f, true },
        { "once", 0.4f, true },
        { "once", 0.55f, false },
        { "one-shot", 0.4f, true },
        { "one-shot", 0.55f, false },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_lasts_by_game_time_without_a_sound_card(string kind, float seconds, bool playing)
    {
        // A one-shot source gets no clip of its own, so its playing state can come only from the
        // clip handed to PlayOneShot.
        var source = Speaker.AddComponent(new AudioSource { clip = kind == "one-shot" ? null : Blip, loop = kind == "loop", playOnAwake = false });
        var silent = new TestWorld(new CodeSceneSource().Add("S", _ => [new SceneObject("Speaker")]));
        silent.World.Start("S");
        var unheard = silent.World.Find("Speaker")!.AddComponent(new AudioSource { clip = source.clip, loop = source.loop, playOnAwake = false });

        foreach (var s in new[] { source, unheard })
        {
            if (kind == "one-shot")
            {
                s.PlayOneShot(Blip);
            }
            else
            {
                s.Play();
            }
        }

        // The two worlds have separate clocks, so both must be advanced by the same amount before
        // the sources are compared.
        _test.Seconds(seconds);
        silent.Seconds(seconds);

        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(playing, unheard.isPlaying);
        Assert.IsType<NullAudioDevice>(AudioSystem.Of(silent.World).Device);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_added()
    {
        var source = Speaker.AddComponent(new AudioSource { clip = Blip, loop = true });

        Assert.True(source.isPlaying);
        Assert.True(Assert.Single(_device.Plays).Loop);
    }

    [Fact]
    public void Stop_and_removal_end_every_voice_of_the_source()
    {
        var stopped = Speaker.AddComponent(new AudioSource { clip = Blip, loop = true });
        stopped.PlayOneShot(Blip);
        // The template is built outside the world and must not sound itself. The three plays
        // counted below are the first source's loop, its one-shot and the loop started by the
        // instantiated copy.
        var template = new SceneObject("Other");
        template.AddComponent(new AudioSource { clip = Blip, loop = true });
        _test.World.AdoptTemplate(template);
        var copy = _test.World.Instantiate(template);
        var copied = copy.GetComponent<AudioSource>()!;
        Assert.True(copied.isPlaying);

        stopped.Stop();
        _test.World.RemoveNow(copy);

        Assert.False(stopped.isPlaying);
        Assert.False(copied.isPlaying);
        Assert.Equal(3, _device.Plays.Count);
        // Compared as sets of voices: each voice that was started must have been stopped, in
        // whatever order.
        Assert.Equal(_device.Plays.Select(p => p.Voice).ToHashSet(), _device.Stopped);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_share_its_plays()
    {
        var original = Speaker.AddComponent(new AudioSource { playOnAwake = false });
        original.PlayOneShot(Blip);

        // The Speaker is copied while its one-shot is running. If the copy shared the list of
        // plays, its Stop would end the original's voice and the device would record a stop.
        var copy = _test.World.Instantiate(Speaker, Vector3.Zero, Vector3.Zero).GetComponent<AudioSource>()!;
        copy.Stop();

        Assert.False(copy.isPlaying);
        Assert.True(original.isPlaying);
        Assert.Empty(_device.Stopped);
    }

    [Fact]
    public void The_listener_volume_scales_playing_sources_that_do_not_ignore_it()
    {
        var effect = Speaker.AddComponent(new AudioSource { clip = Blip, loop = true, volume = 0.8f });
        var music = Speaker.AddComponent(new AudioSource { clip = Blip, loop = true, volume = 0.6f, ignoreListenerVolume = true });

        // Set after both loops have started, so the change has to reach running voices: 0.8 x 0.5
        // gives 0.4 for the effect, while the music ignores the listener and stays at 0.6.
        Speaker.AddComponent<AudioListener>().volume = 0.5f;

        Assert.Equal(0.4f, _device.Volumes[_device.Plays[0].Voice], 5);
        Assert.Equal(0.6f, _device.Volumes[_device.Plays[1].Voice], 5);
        Assert.Equal(0.5f, _audio.ListenerVolume);

        effect.ignoreListenerVolume = true;
        music.volume = 0.3f;
        Assert.Equal(0.8f, _device.Volumes[_device.Plays[0].Voice], 5);
        Assert.Equal(0.3f, _device.Volumes[_device.Plays[1].Voice], 5);
    }

    /// <summary>
    /// The stereo file's 44100 bytes last 0.5 s at 88200 bytes a second, and the 8-bit file's 66150
    /// bytes last 3 s at 22050. Files that cannot be played give 0 instead of an exception.
    /// </summary>
    public static TheoryData<byte[], float> Files => new()
    {
        { new WavFile { Channels = 2, Data = new byte[44100] }.Bytes(), 0.5f },
        { new WavFile { Bits = 8, Data = new byte[22050 * 3], ExtraChunk = 5 }.Bytes(), 3f },
        { new WavFile { ByteRate = 0 }.Bytes(), 0f },
        { new WavFile { DataSize = 44100 }.Bytes(), 0f },
        { "OggS not a wave file"u8.ToArray(), 0f },
        { [], 0f },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_length_of_a_clip_is_read_from_its_wave_header_when_the_game_can_play_it(byte[] file, float seconds)
    {
        Assert.Equal(seconds, AudioClip.WavLength(file), 5);
    }

    [Fact]
    public void A_missing_file_gives_a_clip_of_unknown_length()
    {
        var clip = AudioClip.FromFile(Path.Combine(Path.GetTempPath(), "no-such-sound-" + Guid.NewGuid() + ".wav"));

        Assert.Equal(0f, clip.length);
        Assert.StartsWith("no-such-sound-", clip.name, StringComparison.Ordinal);
    }
}
