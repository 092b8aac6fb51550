using System.Text;
using System.Text.Json;

namespace PictureQuiz.Engine.Content;

/// <summary>Reads strict JSON into <see cref="ContentNode"/> trees that keep line numbers.</summary>
public static class ContentJson
{
    /// <summary>Parses one JSON document; a syntax error or a member given twice is a <see cref="ContentException"/> on <paramref name="file"/>.</summary>
    public static ContentNode Parse(ReadOnlySpan<byte> utf8, string file)
    {
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        var lineStarts = LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 256 });
        try
        {
            if (!reader.Read())
            {
                throw ContentException.At(file, 1, "the file holds no JSON value");
            }

            var root = ReadValue(ref reader, lineStarts, file);
            if (reader.Read())
            {
                throw ContentException.At(file, LineOf(lineStarts, reader.TokenStartIndex), "JSON syntax error: more than one value in the file");
            }

            return root;
        }
        catch (JsonException e)
        {
            throw ContentException.At(file, (int)(e.LineNumber ?? 0) + 1, "JSON syntax error: " + Trim(e.Message));
        }
        catch (InvalidOperationException e)
        {
            // The reader throws this, not a JsonException, for a string it cannot turn into text (a lone surrogate escape).
            throw ContentException.At(file, LineOf(lineStarts, reader.TokenStartIndex), "a text that is not valid Unicode: " + Trim(e.Message));
        }
    }

    public static ContentNode Parse(string text, string file) => Parse(Encoding.UTF8.GetBytes(text), file);

    private static ContentNode ReadValue(ref Utf8JsonReader reader, List<long> lineStarts, string file)
    {
        var line = LineOf(lineStarts, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return ContentNode.Null(line);
            case JsonTokenType.True:
                return ContentNode.Bool(line, true);
            case JsonTokenType.False:
                return ContentNode.Bool(line, false);
            case JsonTokenType.Number:
                return ContentNode.Number(line, Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.String:
                return ContentNode.String(line, reader.GetString()!);
            case JsonTokenType.StartArray:
                var items = new List<ContentNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, lineStarts, file));
                }

                return ContentNode.Array(line, items);
            case JsonTokenType.StartObject:
                var members = new List<ContentMember>();
                var names = new HashSet<string>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var nameLine = LineOf(lineStarts, reader.TokenStartIndex);
                    var name = reader.GetString()!;
                    if (!names.Add(name))
                    {
                        throw ContentException.At(file, nameLine, $"member \"{name}\" is given twice");
                    }

                    reader.Read();
                    members.Add(new ContentMember(name, nameLine, ReadValue(ref reader, lineStarts, file)));
                }

                return ContentNode.Object(line, members);
            default:
                throw ContentException.At(file, line, "JSON syntax error: unexpected " + reader.TokenType);
        }
    }

    private static List<long> LineStarts(ReadOnlySpan<byte> utf8)
    {
        var starts = new List<long> { 0 };
        for (var i = 0; i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }

        return starts;
    }

    private static int LineOf(List<long> lineStarts, long offset)
    {
        var index = lineStarts.BinarySearch(offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    // The reader's message ends in its own position notation; the line is given in ours.
    private static string Trim(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).Trim();
    }
}
