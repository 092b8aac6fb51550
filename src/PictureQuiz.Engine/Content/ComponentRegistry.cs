using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// Component types by short type name, from the given lists (each assembly's generated <c>ContentComponents.All</c>:
/// the engine's and the game's).
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ComponentType>> _ambiguous = new(StringComparer.Ordinal);

    public ComponentRegistry(params IEnumerable<IEnumerable<ComponentType>> lists)
    {
        foreach (var type in lists.SelectMany(list => list).Distinct())
        {
            if (_ambiguous.TryGetValue(type.Name, out var clash))
            {
                clash.Add(type);
            }
            else if (_types.Remove(type.Name, out var earlier))
            {
                _ambiguous[type.Name] = [earlier, type];
            }
            else
            {
                _types[type.Name] = type;
            }
        }
    }

    /// <summary>The type of that short name, or null with the reason.</summary>
    public ComponentType? Find(string name, out string? problem)
    {
        if (_types.TryGetValue(name, out var type))
        {
            problem = null;
            return type;
        }

        problem = _ambiguous.TryGetValue(name, out var clash)
            ? $"component type \"{name}\" is ambiguous: {string.Join(", ", clash.Select(t => t.Type.FullName))}"
            : $"unknown component type \"{name}\"";
        return null;
    }

    public Component Create(ComponentType type) => type.Create();
}
