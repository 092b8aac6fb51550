namespace PictureQuiz.Engine.Audio;

/// <summary>
/// What plays sound: the null device, or the real one of the window backend. Voices are numbered by the device;
/// 0 means nothing plays. Sources keep their own state (playing or not, by game time), so the game behaves the
/// same whether or not a device makes a sound. Called on the thread that runs the world only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when plays make no sound (no sound card, headless run).</summary>
    bool IsAudible { get; }

    /// <summary>Starts the clip at <paramref name="volume"/> (0 to 1), once or looping; returns its voice, or 0.</summary>
    int Play(AudioClip clip, bool loop, float volume);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    /// <summary>Once per frame: streams that play from a file get their next samples.</summary>
    void Update();
}
