using PictureQuiz.Engine.Scene;


namespace PictureQuiz.Tests.Host;

/// <summary>Keeps its object across scene loads from its creation step, as the game's keeper does.</summary>
public sealed partial class KeepSelf : Behaviour
{
    protected internal override void OnCreate() => World.Keep(Object);
}
