using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using Raylib_cs;

namespace PictureQuiz.Window.Drawing;

/// <summary>
/// Decodes PNG files with the window library's own decoder, from memory: it needs no window, reads every PNG the
/// library can draw (16-bit, interlaced, palette) and never sees a file name, so any content path works.
/// </summary>
public sealed unsafe class RaylibPictureDecoder : IPictureDecoder
{
    public static RaylibPictureDecoder Instance { get; } = new();

    public DecodedPicture Decode(byte[] file)
    {
        var image = DecodeImage(file);
        try
        {
            var (width, height) = (image.Width, image.Height);
            var pixels = new Color32[width * height];
            var source = new ReadOnlySpan<Color32>(image.Data, width * height);
            for (var row = 0; row < height; row++)
            {
                // The library keeps the top row first; the engine keeps row 0 at the bottom.
                source.Slice(row * width, width).CopyTo(pixels.AsSpan((height - 1 - row) * width, width));
            }

            return new DecodedPicture(width, height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The picture as the library keeps it, 8-bit RGBA with the top row first, for the caller to free; throws
    /// <see cref="InvalidDataException"/> with the reason when it cannot be drawn. Safe on any thread.
    /// </summary>
    public Image DecodeImage(byte[] file)
    {
        // The header is checked first, so that a picture of absurd size is never handed to the decoder.
        var (width, height) = PngReader.ReadSize(file);
        Image image;
        using (RaylibLog.Capture())
        {
            fixed (byte* data = file)
            fixed (byte* type = ".png\0"u8)
            {
                image = Raylib.LoadImageFromMemory((sbyte*)type, data, file.Length);
            }
        }

        if (image.Data is null)
        {
            throw new InvalidDataException("its picture data is broken or cut short");
        }

        if (image.Width != width || image.Height != height)
        {
            Raylib.UnloadImage(image);
            throw new InvalidDataException($"it decodes to {image.Width}x{image.Height} pixels, its header says {width}x{height}");
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
