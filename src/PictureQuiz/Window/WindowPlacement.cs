using PictureQuiz.Engine.Storage;
using System.Text.Json;
using PictureQuiz.Data;

namespace PictureQuiz.Window;

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept for the next start in a small file
/// beside the store (not in it: the store holds the player's progress, this only the machine's window). Width and
/// height are the window's size when not full screen.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = DataFolder.PlacementFile;

    /// <summary>The largest window of the screens' 9:16 shape, at most <paramref name="most"/>, inside an area.</summary>
    public static (int Width, int Height) Fit(int areaWidth, int areaHeight, (int Width, int Height) most)
    {
        var height = Math.Min(most.Height, Math.Max(1, areaHeight));
        var width = (int)Math.Round(height * 9 / 16.0);
        if (width > areaWidth)
        {
            width = Math.Max(1, areaWidth);
            height = (int)Math.Round(width * 16 / 9.0);
        }

        return (Math.Max(1, width), Math.Max(1, height));
    }

    /// <summary>
    /// This placement moved and shrunk as little as needed to lie inside the area (x, y, width, height); the
    /// shape is kept when it has to shrink.
    /// </summary>
    public WindowPlacement Within(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        var (width, height) = (Width, Height);
        if (width > areaWidth || height > areaHeight)
        {
            var scale = Math.Min((double)areaWidth / width, (double)areaHeight / height);
            width = Math.Max(1, (int)(width * scale));
            height = Math.Max(1, (int)(height * scale));
        }

        var x = Math.Clamp(X, areaX, areaX + areaWidth - width);
        var y = Math.Clamp(Y, areaY, areaY + areaHeight - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    /// <summary>The placement kept at <paramref name="path"/>; null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAll(path, BoundedFile.MostPlacementBytes));
            var root = document.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32(),
                root.GetProperty("fullScreen").GetBoolean());
            return placement.Width > 0 && placement.Height > 0 ? placement : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException
                                      or KeyNotFoundException or FormatException)
        {
            // A missing or damaged file only means the window opens at its first size again.
            return null;
        }
    }

    /// <summary>Writes the placement to <paramref name="path"/>; false (and nothing half written) when it cannot.</summary>
    public bool Write(string path)
    {
        var temporary = path + DataFolder.NewSuffix;
        try
        {
            using (var stream = File.Create(temporary))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("x", X);
                writer.WriteNumber("y", Y);
                writer.WriteNumber("width", Width);
                writer.WriteNumber("height", Height);
                writer.WriteBoolean("fullScreen", FullScreen);
                writer.WriteEndObject();
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more can be done about a folder that cannot be written.
            }

            return false;
        }
    }
}
