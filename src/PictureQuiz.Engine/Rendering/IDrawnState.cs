namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// A component a frontend draws from. The component generator writes <see cref="NoteDrawnState"/> from the class's
/// public fields and auto-properties, so a field added later is noted without anyone remembering to; a member the
/// frontend never reads can be left out with <see cref="NotDrawnAttribute"/>.
/// </summary>
public interface IDrawnState
{
    /// <summary>Adds every drawn value of this component to <paramref name="note"/>, in a fixed order.</summary>
    void NoteDrawnState(ScreenNote note);
}
