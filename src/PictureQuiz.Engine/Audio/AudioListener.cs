using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Audio;

/// <summary>Where the game hears from. Its volume is the world's listener volume, shared by every listener.</summary>
public sealed partial class AudioListener : Component
{
    public float volume
    {
        get => AudioSystem.Of(World).ListenerVolume;
        set => AudioSystem.Of(World).ListenerVolume = value;
    }
}
