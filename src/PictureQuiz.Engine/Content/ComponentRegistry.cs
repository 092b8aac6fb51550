using System.Reflection;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Content;

/// <summary>Component types by short type name, gathered from the given assemblies (the engine's and the game's).</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _ambiguous = new(StringComparer.Ordinal);

    public ComponentRegistry(params IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type.IsGenericTypeDefinition ||
                    type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
                {
                    continue;
                }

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
    }

    public IReadOnlyCollection<string> Names => _types.Keys;

    /// <summary>The type of that short name, or null with the reason.</summary>
    public Type? Find(string name, out string? problem)
    {
        if (_types.TryGetValue(name, out var type))
        {
            problem = null;
            return type;
        }

        problem = _ambiguous.TryGetValue(name, out var clash)
            ? $"component type \"{name}\" is ambiguous: {string.Join(", ", clash.Select(t => t.FullName))}"
            : $"unknown component type \"{name}\"";
        return null;
    }

    public Component Create(Type type) => (Component)Activator.CreateInstance(type, nonPublic: true)!;
}
