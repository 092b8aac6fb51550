namespace PictureQuiz.Engine.Content;

/// <summary>
/// A component that fills its object from other content once its file is built (for example children made from
/// data files). It runs before any step of the scene, so what it makes is created with the rest of the scene.
/// </summary>
public interface IContentFilled
{
    void FillFromContent(ContentFillContext context);
}
