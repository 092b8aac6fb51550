using PictureQuiz.Engine.Storage;
using System.Buffers;
using System.Text;
using System.Text.Json;
using PictureQuiz.Engine.Content;

namespace PictureQuiz.ContentCheck;

/// <summary>Reading content files as JSON, and the small helpers the checks share.</summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions Strict = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The file's JSON, or null after adding the fault that says why it cannot be read.</summary>
    public static JsonElement? Parse(string contentFolder, string relative, List<ContentFault> faults)
    {
        try
        {
            var bytes = BoundedFile.ReadAll(ContentPaths.Full(contentFolder, relative), BoundedFile.MostJsonBytes);
            var utf8 = bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
            if (BrokenUtf8(utf8.Span) is { } broken)
            {
                // Checked before parsing: a member name of broken text reads as an exception, not a fault, wherever it is used.
                faults.Add(new(relative, broken));
                return null;
            }

            using var document = JsonDocument.Parse(utf8, Strict);
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            faults.Add(new(relative, $"is not valid JSON: {FirstLine(e.Message)}"));
        }
        catch (IOException e)
        {
            faults.Add(new(relative, $"cannot be read: {FirstLine(e.Message)}"));
        }
        catch (UnauthorizedAccessException e)
        {
            faults.Add(new(relative, $"cannot be read: {FirstLine(e.Message)}"));
        }

        return null;
    }

    /// <summary>
    /// A string value normalised to NFC, as the game reads texts, or null when it holds a broken character (a
    /// lone surrogate) that neither the reader nor the font can use.
    /// </summary>
    public static string? Text(JsonElement value)
    {
        try
        {
            return TextNormalizer.Nfc(value.GetString()!);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>A text as a fault quotes it, line feeds shown as \n.</summary>
    public static string Quote(string text) => "\"" + text.Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    /// <summary>The first <paramref name="count"/> bytes of the file, fewer when it is shorter.</summary>
    public static byte[] ReadHead(string file, int count)
    {
        var head = new byte[count];
        BoundedFile.CheckKind(file);
        using var stream = File.OpenRead(file);
        var read = stream.ReadAtLeast(head, count, throwOnEndOfStream: false);
        return head[..read];
    }

    /// <summary>Where the text first fails to be UTF-8, said as a fault, or null when all of it is.</summary>
    private static string? BrokenUtf8(ReadOnlySpan<byte> text)
    {
        if (System.Text.Unicode.Utf8.IsValid(text))
        {
            return null;
        }

        var at = 0;
        while (Rune.DecodeFromUtf8(text[at..], out _, out var length) == OperationStatus.Done)
        {
            at += length;
        }

        var line = text[..at].Count((byte)'\n') + 1;
        return $"is not UTF-8 text: line {line} holds the byte 0x{text[at]:X2}, which starts no character there";
    }

    private static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
