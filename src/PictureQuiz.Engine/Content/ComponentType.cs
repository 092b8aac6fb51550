using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// A component class content can create: made for each such class by the component generator and listed in its
/// assembly's <c>ContentComponents.All</c>.
/// </summary>
public sealed class ComponentType
{
    private readonly Func<Component> _create;
    private readonly HashSet<string> _operations;
    private readonly HashSet<string> _declaredFields;

    public ComponentType(Type type, Func<Component> create, string[] operations, string[] declaredFields)
    {
        Type = type;
        _create = create;
        _operations = new HashSet<string>(operations, StringComparer.Ordinal);
        _declaredFields = new HashSet<string>(declaredFields, StringComparer.Ordinal);
    }

    public Type Type { get; }

    public string Name => Type.Name;

    public Component Create() => _create();

    /// <summary>The public operations without arguments of the class and the component classes it derives from.</summary>
    public IReadOnlyCollection<string> Operations => _operations;

    /// <summary>True when the class or a component class it derives from has a public operation without arguments of that name.</summary>
    public bool HasOperation(string name) => _operations.Contains(name);

    /// <summary>True when the class itself (not a base class) declares a public instance field of that name.</summary>
    public bool DeclaresField(string name) => _declaredFields.Contains(name);

    public override string ToString() => Type.FullName ?? Name;
}
