namespace PictureQuiz.Engine.Audio;

/// <summary>Plays nothing: headless runs, and the real device's stand-in on a machine without a sound card.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAudible => false;

    public int Play(AudioClip clip, bool loop, float volume) => 0;

    public void SetVolume(int voice, float volume)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
