namespace PictureQuiz.Audio;

/// <summary>Which audio source plays an effect clip.</summary>
public enum SourceChoice
{
    /// <summary>The first audio source of the object "Sound".</summary>
    SoundObject,

    /// <summary>The first audio source found in the loaded scenes.</summary>
    FirstInScene,
}
