using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>
/// What a button's click runs: a public operation without arguments of a component named by its type, on the object
/// at <see cref="ObjectPath"/> (found by name when the click happens) or on the button's own object when it is null.
/// </summary>
public sealed class ClickBinding
{
    public string? ObjectPath { get; init; }

    public required string ComponentType { get; init; }

    public required string Operation { get; init; }

    /// <summary>Runs the operation; false, with a log line, when the object, component or operation is missing.</summary>
    public bool Invoke(SceneObject button)
    {
        var world = button.World!;
        var target = ObjectPath is null ? button : world.Find(ObjectPath);
        if (target is null)
        {
            world.Log.Error($"button \"{button.Name}\": no object \"{ObjectPath}\" for its click");
            return false;
        }

        Component? component = null;
        foreach (var candidate in target.Components)
        {
            if (candidate.GetType().Name == ComponentType)
            {
                component = candidate;
                break;
            }
        }

        if (component is null)
        {
            world.Log.Error($"button \"{button.Name}\": no {ComponentType} on \"{target.Name}\" for its click");
            return false;
        }

        if (!component.RunOperation(Operation))
        {
            world.Log.Error($"button \"{button.Name}\": {ComponentType} has no operation {Operation}");
            return false;
        }

        return true;
    }
}
