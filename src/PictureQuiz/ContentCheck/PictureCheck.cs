using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Whether a picture named in the content can be drawn: the file is of its kind, and it decodes whole with the
/// decoder the game draws with. Each file is looked at once, however many places name it.
/// </summary>
public sealed class PictureCheck(string contentFolder, IPictureDecoder decoder)
{
    private readonly Dictionary<string, string?> _problems = new(StringComparer.Ordinal);

    /// <summary>What is wrong with the file at <paramref name="relative"/>, or null when it is fine.</summary>
    public string? Problem(string relative, FileKind kind)
    {
        if (kind != FileKind.Png)
        {
            return ContentFiles.Problem(contentFolder, relative, kind);
        }

        if (!_problems.TryGetValue(relative, out var problem))
        {
            problem = ContentFiles.Problem(contentFolder, relative, kind) ?? Decode(relative);
            _problems[relative] = problem;
        }

        return problem;
    }

    private string? Decode(string relative)
    {
        try
        {
            decoder.Decode(File.ReadAllBytes(ContentPaths.Full(contentFolder, relative)));
            return null;
        }
        catch (InvalidDataException e)
        {
            return $"{relative} cannot be drawn: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{relative} cannot be read: {e.Message}";
        }
    }
}
