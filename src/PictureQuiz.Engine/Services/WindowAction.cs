using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// Lets a canvas button of a service window call back into its service: the button's click binding names this
/// component on the button's own object and its <see cref="Run"/> operation.
/// </summary>
public sealed partial class WindowAction : Component
{
    public Action? Action;

    public void Run() => Action?.Invoke();
}
