using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Tests.Engine.Scene;

/// <summary>A component that counts how often the world advanced it (step 4).</summary>
public sealed partial class Ticker : Component, IAdvancing
{
    public int Advances { get; private set; }

    public void Advance(float frameDuration) => Advances++;
}
