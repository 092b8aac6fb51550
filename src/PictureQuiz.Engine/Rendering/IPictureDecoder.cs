namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// Turns a whole PNG file, read into memory, into pixels. The content checker and the game decode with the same one,
/// so that a picture the checker passes is a picture the game can draw.
/// </summary>
public interface IPictureDecoder
{
    /// <summary>The pixels of <paramref name="file"/>, rows from the bottom; throws <see cref="InvalidDataException"/> with the reason when it cannot be drawn.</summary>
    DecodedPicture Decode(byte[] file);
}
