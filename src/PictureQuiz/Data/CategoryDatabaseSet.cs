using PictureQuiz.Engine.Content;

namespace PictureQuiz.Data;

/// <summary>The category files of a content folder, read once: every later home scene builds its databases from them.</summary>
public sealed class CategoryDatabaseSet
{
    private IReadOnlyList<CategoryFile>? _files;

    public IReadOnlyList<CategoryFile> Load(ContentLibrary library, ComponentRegistry registry) =>
        _files ??= CategoryDatabaseLoader.Load(library, registry);
}
