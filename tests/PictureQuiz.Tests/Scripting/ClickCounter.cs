using PictureQuiz.Engine.Scene;


namespace PictureQuiz.Tests.Scripting;

/// <summary>An operation for a button binding: logs each click.</summary>
public sealed partial class ClickCounter : Component
{
    public int Clicks { get; private set; }

    public void Count()
    {
        Clicks++;
        World.Log.Info($"clicked {Clicks}");
    }
}
