using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Whether a picture named in the content can be drawn, or a sound played: the file is of its kind, and it decodes
/// whole with the decoder the game draws or plays with. Each file is looked at once, however many places name it.
/// </summary>
public sealed class PictureCheck(string contentFolder, IPictureDecoder decoder)
{
    private readonly Dictionary<(string Relative, FileKind Kind), string?> _problems = [];

    /// <summary>What is wrong with the file at <paramref name="relative"/>, or null when it is fine.</summary>
    public string? Problem(string relative, FileKind kind)
    {
        if (kind == FileKind.Any)
        {
            return ContentFiles.Problem(contentFolder, relative, kind);
        }

        if (!_problems.TryGetValue((relative, kind), out var problem))
        {
            problem = ContentFiles.Problem(contentFolder, relative, kind)
                      ?? (kind == FileKind.Png ? Decode(relative) : DecodeSound(relative));
            _problems[(relative, kind)] = problem;
        }

        return problem;
    }

    private string? Decode(string relative)
    {
        try
        {
            decoder.Decode(BoundedFile.ReadAll(ContentPaths.Full(contentFolder, relative), BoundedFile.MostPictureBytes));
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

    private string? DecodeSound(string relative)
    {
        try
        {
            SoundFile.Decode(ContentPaths.Full(contentFolder, relative));
            return null;
        }
        catch (InvalidDataException e)
        {
            return $"{relative} cannot be played: {e.Message}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{relative} cannot be read: {e.Message}";
        }
    }
}
