namespace PictureQuiz.Engine.Audio;

/// <summary>A whole sound in 16-bit samples, the channels of a frame side by side.</summary>
public sealed record DecodedSound(short[] Samples, int Channels, int SampleRate)
{
    public int Frames => Samples.Length / Channels;

    public double Seconds => Frames / (double)SampleRate;
}
