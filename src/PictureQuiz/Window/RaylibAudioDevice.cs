using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Logging;
using Raylib_cs;
using PictureQuiz.Window.X11;


namespace PictureQuiz.Window;

/// <summary>
/// Sound through raylib. Each clip is loaded once and shared: a clip played once is a sound, with aliases so that
/// plays of it overlap; a looping clip is an audio stream, fed every frame. No file reaches raylib's own decoders,
/// which crash or hang on damaged files: the game's managed decoders (<see cref="SoundFile"/>) hand it samples, and
/// a file they refuse plays as silence, with one line. On a machine without a sound card it says so once and plays
/// nothing. The device itself is opened by <see cref="Open"/>, once the window shows its first frame (opening it
/// costs several milliseconds even where it fails); what is played before then is held and starts when it opens.
/// Create, call and dispose it on the thread that runs the world.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames in each of an audio stream's two halves: about a third of a second at 22 kHz, so a slow frame does not starve it.</summary>
    private const int StreamFrames = 8192;

    /// <summary>Plays of one clip that may sound at the same time; a further play cuts one of them, in turn.</summary>
    private const int MostOverlaps = 8;

    private readonly Log _log;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<HeldPlay> _held = [];
    private bool _opened;
    private bool _ready;
    private readonly Dictionary<string, SoundSet?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MusicSlot?> _music = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private int _nextVoice = 1;
    private bool _disposed;

    public RaylibAudioDevice(Log log) => _log = log;

    /// <summary>True until the device turns out to be missing: plays made before it opens are held for it.</summary>
    public bool IsAudible => !_disposed && (_ready || !_opened);

    /// <summary>Opens the sound device, once, and starts the plays held until now that were not stopped.</summary>
    public void Open()
    {
        CheckThread();
        if (_opened || _disposed)
        {
            return;
        }

        _opened = true;

        // A machine without a sound card gets the one line below, not ALSA's and raylib's own reports.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Without a device, loads still return handles that look valid; only this query tells.
        _ready = Raylib.IsAudioDeviceReady();
        _log.Info(_ready ? "sound device ready" : "running without sound");
        if (_ready)
        {
            foreach (var held in _held)
            {
                Start(held.Clip, held.Loop, held.Volume, held.Voice);
            }
        }

        _held.Clear();
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        CheckThread();
        if (!IsAudible)
        {
            return 0;
        }

        var voice = _nextVoice;
        if (!_opened)
        {
            _held.Add(new HeldPlay(voice, clip, loop, volume));
        }
        else if (!Start(clip, loop, volume, voice))
        {
            return 0;
        }

        _nextVoice++;
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        CheckThread();
        if (!_opened)
        {
            var at = HeldIndex(voice);
            if (at >= 0)
            {
                _held[at] = _held[at] with { Volume = volume };
            }

            return;
        }

        if (!IsAudible || !_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.Music is { } music)
        {
            music.Volumes[voice] = volume;
            ApplyVolume(music);
        }
        else if (v.Sounds!.Owners[v.Slot] == voice)
        {
            Raylib.SetSoundVolume(v.Sounds.Slots[v.Slot], volume);
        }
    }

    public void Stop(int voice)
    {
        CheckThread();
        if (!_opened)
        {
            var at = HeldIndex(voice);
            if (at >= 0)
            {
                _held.RemoveAt(at);
            }

            return;
        }

        if (!IsAudible || !_voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.Music is { } music)
        {
            music.Volumes.Remove(voice);
            if (music.Volumes.Count == 0)
            {
                Raylib.StopAudioStream(music.Stream);
                music.Playing = false;
                music.Frame = 0;
            }
            else
            {
                ApplyVolume(music);
            }
        }
        else if (v.Sounds!.Owners[v.Slot] == voice)
        {
            Raylib.StopSound(v.Sounds.Slots[v.Slot]);
            v.Sounds.Owners[v.Slot] = 0;
        }
    }

    public void Update()
    {
        CheckThread();
        if (!_ready || _disposed)
        {
            return;
        }

        foreach (var music in _music.Values)
        {
            if (music is { Volumes.Count: > 0 })
            {
                Feed(music);
            }
        }

        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Sounds is { } set && (set.Owners[v.Slot] != id || !Raylib.IsSoundPlaying(set.Slots[v.Slot])))
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            _voices.Remove(id);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        CheckThread();
        _disposed = true;
        _held.Clear();
        if (!_ready)
        {
            return;
        }

        foreach (var set in _sounds.Values)
        {
            if (set is null)
            {
                continue;
            }

            for (var i = set.Slots.Count - 1; i > 0; i--)
            {
                Raylib.UnloadSoundAlias(set.Slots[i]);
            }

            Raylib.UnloadSound(set.Slots[0]);
        }

        foreach (var music in _music.Values)
        {
            if (music is not null)
            {
                Raylib.UnloadAudioStream(music.Stream);
            }
        }

        _sounds.Clear();
        _music.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private int HeldIndex(int voice) => _held.FindIndex(h => h.Voice == voice);

    /// <summary>Starts a play on the open device as <paramref name="voice"/>; false when its file cannot be played.</summary>
    private bool Start(AudioClip clip, bool loop, float volume, int voice) =>
        loop ? PlayMusic(clip, volume, voice) : PlaySound(clip, volume, voice);

    private bool PlaySound(AudioClip clip, float volume, int id)
    {
        if (!_sounds.TryGetValue(clip.Path, out var set))
        {
            set = LoadSoundSet(clip);
            _sounds[clip.Path] = set;
        }

        if (set is null)
        {
            return false;
        }

        var slot = set.Slots.FindIndex(s => !Raylib.IsSoundPlaying(s));
        if (slot < 0 && set.Slots.Count < MostOverlaps)
        {
            set.Slots.Add(Raylib.LoadSoundAlias(set.Slots[0]));
            set.Owners.Add(0);
            slot = set.Slots.Count - 1;
        }

        if (slot < 0)
        {
            slot = set.Oldest;
            set.Oldest = (set.Oldest + 1) % set.Slots.Count;
            Raylib.StopSound(set.Slots[slot]);
        }

        set.Owners[slot] = id;
        _voices[id] = new Voice(set, slot, null);
        Raylib.SetSoundVolume(set.Slots[slot], volume);
        Raylib.PlaySound(set.Slots[slot]);
        return true;
    }

    private bool PlayMusic(AudioClip clip, float volume, int id)
    {
        if (!_music.TryGetValue(clip.Path, out var music))
        {
            music = LoadMusic(clip);
            _music[clip.Path] = music;
        }

        if (music is null)
        {
            return false;
        }

        // Sources that play the same music together share its stream: one stream, not an echo.
        // A slot without voices is new or stopped, so not playing; the feed starts it.
        if (music.Volumes.Count == 0)
        {
            Feed(music);
        }

        music.Volumes[id] = volume;
        _voices[id] = new Voice(null, 0, music);
        ApplyVolume(music);
        return true;
    }

    private SoundSet? LoadSoundSet(AudioClip clip)
    {
        if (Opened("sound", clip.Path, SoundFile.Decode) is not { } decoded)
        {
            return null;
        }

        Sound sound;
        fixed (short* samples = decoded.Samples)
        {
            // raylib copies the samples into a buffer of its own. The binding's SampleCount is raylib's frame count.
            sound = Raylib.LoadSoundFromWave(new Wave
            {
                SampleCount = (uint)decoded.Frames,
                SampleRate = (uint)decoded.SampleRate,
                SampleSize = 16,
                Channels = (uint)decoded.Channels,
                Data = samples,
            });
        }

        if (!Raylib.IsSoundValid(sound))
        {
            _log.Error($"the sound \"{clip.Path}\" cannot be played (the sound library refused its samples); it stays silent");
            return null;
        }

        return new SoundSet([sound], [0]);
    }

    /// <summary>
    /// The stream for a looping clip. Its header is read now, for the stream's format; the whole file is decoded
    /// on a worker thread, and the music starts when it is done (about a tenth of a second for a minute of Ogg
    /// Vorbis): the Ogg decoder allocates as it decodes, and a frame that feeds the music must not.
    /// </summary>
    private MusicSlot? LoadMusic(AudioClip clip)
    {
        if (Opened("music", clip.Path, SoundFile.Open) is not { } source)
        {
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = Raylib.LoadAudioStream((uint)source.SampleRate, 16, (uint)source.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            source.Dispose();
            _log.Error($"the music \"{clip.Path}\" cannot be played (the sound library gave it no stream); it stays silent");
            return null;
        }

        var decoding = Task.Run(() =>
        {
            using (source)
            {
                return SoundFile.Decode(source);
            }
        });
        return new MusicSlot(clip.Path, decoding, stream, new short[StreamFrames * source.Channels]);
    }

    /// <summary>What <paramref name="open"/> makes of the file, or null after the one line that says why it stays silent.</summary>
    private T? Opened<T>(string what, string path, Func<string, T> open)
        where T : class
    {
        try
        {
            return open(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"the {what} \"{path}\" cannot be played ({e.Message}); it stays silent");
            return null;
        }
    }

    /// <summary>
    /// Fills each half of the stream that has been played with the next frames, from the start again at the end.
    /// The stream starts once the file is decoded, both halves filled, so that it starts with sound; a file found
    /// damaged plays no more, with one line.
    /// </summary>
    private void Feed(MusicSlot music)
    {
        if (music.Failed)
        {
            return;
        }

        if (music.Sound is null)
        {
            if (!music.Decoding.IsCompleted)
            {
                return;
            }

            if (music.Decoding.Exception?.InnerException is { } e)
            {
                music.Failed = true;
                _log.Error($"the music \"{music.Path}\" cannot be played ({e.Message}); it stays silent");
                return;
            }

            music.Sound = music.Decoding.Result;
        }

        var sound = music.Sound;
        while (Raylib.IsAudioStreamProcessed(music.Stream))
        {
            var buffer = music.Buffer.AsSpan();
            var filled = 0;
            while (filled < buffer.Length)
            {
                var part = Math.Min(buffer.Length - filled, sound.Samples.Length - (music.Frame * sound.Channels));
                sound.Samples.AsSpan(music.Frame * sound.Channels, part).CopyTo(buffer[filled..]);
                filled += part;
                music.Frame = (music.Frame + (part / sound.Channels)) % sound.Frames;
            }

            fixed (short* samples = music.Buffer)
            {
                Raylib.UpdateAudioStream(music.Stream, samples, StreamFrames);
            }
        }

        if (!music.Playing)
        {
            Raylib.PlayAudioStream(music.Stream);
            music.Playing = true;
        }
    }

    private static void ApplyVolume(MusicSlot music)
    {
        var loudest = 0f;
        foreach (var volume in music.Volumes.Values)
        {
            loudest = Math.Max(loudest, volume);
        }

        Raylib.SetAudioStreamVolume(music.Stream, loudest);
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
        {
            throw new InvalidOperationException("raylib audio is used from a thread other than the one that opened it");
        }
    }

    /// <summary>A loaded sound and its aliases; each slot remembers the voice that played on it last.</summary>
    private sealed class SoundSet(List<Sound> slots, List<int> owners)
    {
        public List<Sound> Slots { get; } = slots;

        public List<int> Owners { get; } = owners;

        public int Oldest { get; set; }
    }

    /// <summary>A looping clip: its sound (once decoded), where it plays, the stream raylib plays, and the buffer each half is filled from.</summary>
    private sealed class MusicSlot(string path, Task<DecodedSound> decoding, AudioStream stream, short[] buffer)
    {
        public string Path { get; } = path;

        public Task<DecodedSound> Decoding { get; } = decoding;

        public DecodedSound? Sound { get; set; }

        /// <summary>The next frame to play.</summary>
        public int Frame { get; set; }

        public AudioStream Stream { get; } = stream;

        public short[] Buffer { get; } = buffer;

        /// <summary>Set once the file turned out damaged: it plays no more.</summary>
        public bool Failed { get; set; }

        /// <summary>True while raylib plays the stream: from the first feed after the file is decoded until the last voice stops.</summary>
        public bool Playing { get; set; }

        /// <summary>The volume each voice wants; the stream plays at the loudest.</summary>
        public Dictionary<int, float> Volumes { get; } = [];
    }

    private readonly record struct Voice(SoundSet? Sounds, int Slot, MusicSlot? Music);

    /// <summary>A play made before the device opened, as it stands now.</summary>
    private readonly record struct HeldPlay(int Voice, AudioClip Clip, bool Loop, float Volume);
}
