using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>What the game decides about the keyboard focus; the engine keeps the order and moves the focus.</summary>
public interface IFocusRules
{
    /// <summary>The screen's main action among <paramref name="order"/> (pickable objects in reading order); null for the first.</summary>
    SceneObject? StartOf(IReadOnlyList<SceneObject> order);

    /// <summary>
    /// Whether Enter and Space act on the focus before an arrow or Tab has shown it: true on screens where nothing
    /// else listens to them, so that the first Enter both shows the focus and acts on it.
    /// </summary>
    bool ActsBeforeShown { get; }

    /// <summary>Whether the focus may go to a pickable object; false for one that would do nothing if clicked now.</summary>
    bool Offers(SceneObject candidate) => true;
}
