namespace PictureQuiz.Engine.Scene;

/// <summary>A component that moves with game time (animations, particle effects); advanced at step 4 of a frame.</summary>
public interface IAdvancing
{
    void Advance(float frameDuration);
}
