using PictureQuiz.Engine.Content;

namespace PictureQuiz.Data;

/// <summary>The category files of a content folder, read once: every later home scene builds its databases from them.</summary>
public sealed class CategoryDatabaseSet
{
    private Task<CategoryReadResult[]>? _reading;
    private CategoryCache? _cache;
    private IReadOnlyList<CategoryFile>? _files;

    /// <summary>
    /// Reads order.json (a fault of it throws here) and starts reading the files on other threads, so that the
    /// caller can go on meanwhile; <see cref="Load"/> finishes it.
    /// </summary>
    /// <param name="cache">Where the read categories are kept between starts; null to read every file each time.</param>
    public void StartLoading(ContentLibrary library, ComponentRegistry registry, CategoryCache? cache = null)
    {
        _cache = cache;
        _reading ??= CategoryDatabaseLoader.Start(library, registry, cache);
    }

    public IReadOnlyList<CategoryFile> Load(ContentLibrary library, ComponentRegistry registry)
    {
        if (_files is null)
        {
            var reading = _reading ?? CategoryDatabaseLoader.Start(library, registry, _cache);

            // A load that throws is done again by the next call, from the files.
            _reading = null;
            _files = CategoryDatabaseLoader.Finish(reading, library);
        }

        return _files;
    }
}
