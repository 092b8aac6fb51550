using PictureQuiz.Engine.Content;

namespace PictureQuiz.Data;

/// <summary>
/// A category file that was read and checked: its name, its file and its members. Its members are applied once,
/// to a first database; every database asked for after it is a copy of that one.
/// </summary>
public sealed class CategoryFile(string name, string file, ContentNode content)
{
    // Let go once applied: a start with many categories keeps only their databases.
    private ContentNode? _content = content;
    private WordDatabase? _first;

    public string Name { get; } = name;

    /// <summary>The file relative to the content folder, "database/NAME.json".</summary>
    public string File { get; } = file;

    /// <summary>A category file whose members were applied before (a saved copy of it).</summary>
    internal static CategoryFile FromApplied(string name, string file, WordDatabase first) => new(name, file, first);

    private CategoryFile(string name, string file, WordDatabase first)
        : this(name, file, content: null!)
    {
        _first = first;
    }

    /// <summary>The database the members were applied to; only once <see cref="First"/> has run.</summary>
    internal WordDatabase Applied => _first ?? throw new InvalidOperationException($"{File} is not applied yet");

    /// <summary>A new database with the defaults of its fields, each member given in the file replacing its whole field.</summary>
    public WordDatabase Create(ContentLibrary library, ComponentRegistry registry) => First(library, registry).Copy();

    /// <summary>
    /// Applies the members to the first database, once; a member that cannot be read throws here. Safe on any
    /// thread for different files: it reads nothing shared and keeps nothing of the library's.
    /// </summary>
    internal WordDatabase First(ContentLibrary library, ComponentRegistry registry)
    {
        if (_first is null)
        {
            _first = CategoryDatabaseLoader.Apply(WordDatabase.ForCategoryFile(), _content!, ContentReadContext.ForData(library, registry, File));
            _content = null;
        }

        return _first;
    }
}
