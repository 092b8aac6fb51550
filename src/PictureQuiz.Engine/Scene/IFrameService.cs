namespace PictureQuiz.Engine.Scene;

/// <summary>Something that advances once per frame after the timed routines (a simulated outside service).</summary>
public interface IFrameService
{
    void Advance(World world, float frameDuration);
}
