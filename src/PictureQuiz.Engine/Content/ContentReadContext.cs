namespace PictureQuiz.Engine.Content;

/// <summary>What reading one content file needs: the folder, the component types, the file's name and its pending references.</summary>
public sealed class ContentReadContext
{
    internal ContentReadContext(ContentLibrary library, ComponentRegistry registry, string file, ContentSceneSource? source, bool objectReferences)
    {
        Library = library;
        Registry = registry;
        File = file;
        Source = source;
        References = objectReferences ? [] : null;
    }

    /// <summary>A context for a data file: pictures and sounds may be named, objects and templates may not.</summary>
    public static ContentReadContext ForData(ContentLibrary library, ComponentRegistry registry, string file) =>
        new(library, registry, file, null, objectReferences: false);

    public ContentLibrary Library { get; }

    public ComponentRegistry Registry { get; }

    /// <summary>The file being read, relative to the content folder.</summary>
    public string File { get; }

    internal ContentSceneSource? Source { get; }

    internal List<PendingReference>? References { get; }

    /// <summary>The file is a scene built only to be checked; see <see cref="ContentFillContext.CheckOnly"/>.</summary>
    internal bool CheckOnly { get; init; }

    public ContentException Fault(ContentNode node, string problem) => ContentException.At(File, node.Line, problem);

    public ContentException Fault(int line, string problem) => ContentException.At(File, line, problem);
}
