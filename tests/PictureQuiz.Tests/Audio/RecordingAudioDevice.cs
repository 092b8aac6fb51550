/*
 * Keeps plays, volumes and stops in memory, joined by the voice number that Play hands out.
 */
using PictureQuiz.Engine.Audio;

namespace PictureQuiz.Tests.Audio;

/// <summary>A device that makes no sound and remembers every call, so tests see what reached the speakers.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>
    /// Counts up from 1 and is not reused, so a number stays tied to one play even after Stop.
    /// </summary>
    private int _next = 1;

    public List<Started> Plays { get; } = [];

    /// <summary>
    /// Holds the latest volume of each voice; the volume it started with stays in Plays.
    /// </summary>
    public Dictionary<int, float> Volumes { get; } = [];

    public HashSet<int> Stopped { get; } = [];

    public bool IsAudible => true;

    public int Play(AudioClip clip, bool loop, float volume)
    {
        var voice = _next++;
        Plays.Add(new Started(voice, clip, loop, volume));
        Volumes[voice] = volume;
        return voice;
    }

    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    public void Stop(int voice) => Stopped.Add(voice);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    public sealed record Started(int Voice, AudioClip Clip, bool Loop, float Volume);
}
