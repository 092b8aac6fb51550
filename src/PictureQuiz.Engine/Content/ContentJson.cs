using System.Buffers;
using System.Text;
using System.Text.Json;

namespace PictureQuiz.Engine.Content;

/// <summary>Reads strict JSON into <see cref="ContentNode"/> trees that keep line numbers.</summary>
public static class ContentJson
{
    /// <summary>The fault of an object that names a member twice, in every content file and its check.</summary>
    public static string WrittenTwice(string name) => $"member \"{name}\" is written twice";

    /// <summary>Parses one JSON document; a syntax error or a member given twice is a <see cref="ContentException"/> on <paramref name="file"/>.</summary>
    public static ContentNode Parse(ReadOnlySpan<byte> utf8, string file)
    {
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        var lines = new LineCounter(utf8);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 256 });
        try
        {
            if (!reader.Read())
            {
                throw ContentException.At(file, 1, "the file holds no JSON value");
            }

            var root = ReadValue(ref reader, ref lines, file);
            if (reader.Read())
            {
                throw ContentException.At(file, lines.LineOf(reader.TokenStartIndex), "JSON syntax error: more than one value in the file");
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
            throw ContentException.At(file, lines.LineOf(reader.TokenStartIndex), "a text that is not valid Unicode: " + Trim(e.Message));
        }
    }

    public static ContentNode Parse(string text, string file) => Parse(Encoding.UTF8.GetBytes(text), file);

    private static ContentNode ReadValue(ref Utf8JsonReader reader, ref LineCounter lines, string file)
    {
        var line = lines.LineOf(reader.TokenStartIndex);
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
                return ReadArray(ref reader, ref lines, file, line);
            case JsonTokenType.StartObject:
                var members = new List<ContentMember>();
                HashSet<string>? names = null;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var nameLine = lines.LineOf(reader.TokenStartIndex);
                    var name = reader.GetString()!;
                    if (IsGivenTwice(members, ref names, name))
                    {
                        throw ContentException.At(file, nameLine, WrittenTwice(name));
                    }

                    reader.Read();
                    members.Add(new ContentMember(name, nameLine, ReadValue(ref reader, ref lines, file)));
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
    private static ContentNode ReadArray(ref Utf8JsonReader reader, ref LineCounter lines, string file, int line)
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

                    textLines[count] = lines.LineOf(reader.TokenStartIndex);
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

                items.Add(ReadValue(ref reader, ref lines, file));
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

    /// <summary>
    /// The line of an offset of the file, counting the line breaks since the offset asked for before: the reader
    /// asks for them in order, so the file is gone through once.
    /// </summary>
    private ref struct LineCounter(ReadOnlySpan<byte> utf8)
    {
        private readonly ReadOnlySpan<byte> _utf8 = utf8;
        private int _offset;
        private int _line = 1;

        public int LineOf(long offset)
        {
            var end = (int)Math.Min(offset, _utf8.Length);
            if (end < _offset)
            {
                _offset = 0;
                _line = 1;
            }

            _line += _utf8[_offset..end].Count((byte)'\n');
            _offset = end;
            return _line;
        }
    }

    // The reader's message ends in its own position notation; the line is given in ours.
    private static string Trim(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).Trim();
    }
}
