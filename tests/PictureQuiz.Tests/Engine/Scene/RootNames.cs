/*
 * Lists the names of the enumerated roots in their order, so tests can compare plain strings.
 */
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Tests.Engine.Scene;

internal static class RootNames
{
    public static List<string> ToNames(this RootEnumerable roots)
    {
        var names = new List<string>();
        foreach (var root in roots)
        {
            names.Add(root.Name);
        }

        return names;
    }
}
