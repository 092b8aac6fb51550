using PictureQuiz.Engine.Scene;


namespace PictureQuiz.Tests.Host;

/// <summary>Throws from its frame step once the store holds "explode" = 1, as a faulty behaviour would.</summary>
public sealed partial class Bomb : Behaviour
{
    protected internal override void OnFrame()
    {
        World.Prefs.SetInt("halfWritten", 1);
        if (World.Prefs.GetInt("explode") == 1)
        {
            throw new InvalidOperationException("boom");
        }
    }
}
