using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Tests.Engine.Scene;

/// <summary>A base class with a private reference of its own and an operation its subclasses inherit.</summary>
public abstract partial class LinkedBase : Behaviour
{
    private SceneObject? _anchor;

    public SceneObject? Anchor => _anchor;

    public int Rings { get; private set; }

    /// <summary>Takes an argument, so a click cannot run it.</summary>
    public void Aim(SceneObject target) => _anchor = target;

    public void Ring() => Rings++;
}
