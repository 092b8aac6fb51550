using System.Security.Cryptography;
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
    private readonly Dictionary<string, string> _drawings = [];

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

    /// <summary>
    /// A digest of the bytes of the picture at <paramref name="relative"/>, taken as it was decoded; null when it is
    /// not a picture that can be drawn (<see cref="Problem"/> says why).
    /// </summary>
    public string? Drawing(string relative) =>
        Problem(relative, FileKind.Png) is null && _drawings.TryGetValue(relative, out var drawing) ? drawing : null;

    private string? Decode(string relative)
    {
        try
        {
            var bytes = BoundedFile.ReadAll(ContentPaths.Full(contentFolder, relative), BoundedFile.MostPictureBytes);
            decoder.Decode(bytes);
            _drawings[relative] = Convert.ToHexString(SHA256.HashData(bytes));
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
