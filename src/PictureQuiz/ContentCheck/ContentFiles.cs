namespace PictureQuiz.ContentCheck;

/// <summary>Whether a file named in the content exists and is of the kind the game can load.</summary>
public static class ContentFiles
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>What is wrong with the file at <paramref name="relative"/>, or null when it is fine.</summary>
    public static string? Problem(string contentFolder, string relative, FileKind kind)
    {
        var full = ContentPaths.Full(contentFolder, relative);
        if (!File.Exists(full))
        {
            return $"{relative} does not exist";
        }

        try
        {
            var head = ContentJson.ReadHead(full, 12);
            return kind switch
            {
                FileKind.Png when !head.AsSpan().StartsWith(PngSignature) => $"{relative} is not a PNG file",
                FileKind.Sound when !IsWave(head) && !head.AsSpan().StartsWith("OggS"u8) => $"{relative} is not a WAV or OGG file",
                _ => null,
            };
        }
        catch (IOException e)
        {
            return $"{relative} cannot be read: {e.Message}";
        }
        catch (UnauthorizedAccessException e)
        {
            return $"{relative} cannot be read: {e.Message}";
        }
    }

    private static bool IsWave(byte[] head) =>
        head.Length >= 12 && head.AsSpan(0, 4).SequenceEqual("RIFF"u8) && head.AsSpan(8, 4).SequenceEqual("WAVE"u8);
}
