using System.Buffers;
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
                return ReadArray(ref reader, lineStarts, file, line);
            case JsonTokenType.StartObject:
                var members = new List<ContentMember>();
                HashSet<string>? names = null;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var nameLine = LineOf(lineStarts, reader.TokenStartIndex);
                    var name = reader.GetString()!;
                    if (IsGivenTwice(members, ref names, name))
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

    /// <summary>
    /// The items of an array. Texts are gathered in pooled buffers while every item is one, which most arrays of a
    /// content file are, and kept as one text array; the first other item makes it an array of nodes.
    /// </summary>
    private static ContentNode ReadArray(ref Utf8JsonReader reader, List<long> lineStarts, string file, int line)
    {
        var texts = ArrayPool<string>.Shared.Rent(16);
        var textLines = ArrayPool<int>.Shared.Rent(16);
        var count = 0;
        List<ContentNode>? items = null;
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (items is null && reader.TokenType == JsonTokenType.String)
                {
                    if (count == texts.Length)
                    {
                        Grow(ref texts, count, clear: true);
                        Grow(ref textLines, count, clear: false);
                    }

                    textLines[count] = LineOf(lineStarts, reader.TokenStartIndex);
                    texts[count] = reader.GetString()!;
                    count++;
                    continue;
                }

                if (items is null)
                {
                    items = new List<ContentNode>(count + 4);
                    for (var i = 0; i < count; i++)
                    {
                        items.Add(ContentNode.String(textLines[i], texts[i]));
                    }
                }

                items.Add(ReadValue(ref reader, lineStarts, file));
            }

            return items is not null ? ContentNode.Array(line, items)
                : count == 0 ? ContentNode.Array(line, [])
                : ContentNode.TextArray(line, texts.AsSpan(0, count).ToArray(), textLines.AsSpan(0, count).ToArray());
        }
        finally
        {
            ArrayPool<string>.Shared.Return(texts, clearArray: true);
            ArrayPool<int>.Shared.Return(textLines);
        }
    }

    private static void Grow<T>(ref T[] buffer, int count, bool clear)
    {
        var larger = ArrayPool<T>.Shared.Rent(buffer.Length * 2);
        buffer.AsSpan(0, count).CopyTo(larger);
        ArrayPool<T>.Shared.Return(buffer, clear);
        buffer = larger;
    }

    /// <summary>True when an earlier member has that name. A few are compared one by one; a large object gets a set.</summary>
    private static bool IsGivenTwice(List<ContentMember> members, ref HashSet<string>? names, string name)
    {
        if (names is null && members.Count < 16)
        {
            foreach (var member in members)
            {
                if (member.Name == name)
                {
                    return true;
                }
            }

            return false;
        }

        names ??= new HashSet<string>(members.Select(m => m.Name), StringComparer.Ordinal);
        return !names.Add(name);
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
