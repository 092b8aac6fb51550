using System.Globalization;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// A JSON value of a content file that remembers its line, so that every fault found later can name it.
/// Numbers keep their text so that integers are read exactly.
/// </summary>
public sealed class ContentNode
{
    private readonly List<ContentNode>? _items;
    private readonly List<ContentMember>? _members;

    // An array of texts only, which most of a content file is, is kept as its texts and their lines; its item
    // nodes are made only when something asks for them.
    private readonly string[]? _texts;
    private readonly int[]? _textLines;
    private List<ContentNode>? _textNodes;

    private ContentNode(ContentNodeKind kind, int line, string? text, bool flag, List<ContentNode>? items, List<ContentMember>? members)
    {
        Kind = kind;
        Line = line;
        Text = text;
        Flag = flag;
        _items = items;
        _members = members;
    }

    private ContentNode(int line, string[] texts, int[] lines)
    {
        Kind = ContentNodeKind.Array;
        Line = line;
        _texts = texts;
        _textLines = lines;
    }

    public ContentNodeKind Kind { get; }

    /// <summary>The line (from 1) on which the value starts.</summary>
    public int Line { get; }

    /// <summary>A string's value or a number's text.</summary>
    public string? Text { get; }

    /// <summary>A boolean's value.</summary>
    public bool Flag { get; }

    public IReadOnlyList<ContentNode> Items => _items ?? (_texts is null ? [] : _textNodes ??= TextNodes());

    public IReadOnlyList<ContentMember> Members => _members ?? [];

    public static ContentNode Null(int line) => new(ContentNodeKind.Null, line, null, false, null, null);

    public static ContentNode Bool(int line, bool value) => new(ContentNodeKind.Bool, line, null, value, null, null);

    public static ContentNode Number(int line, string text) => new(ContentNodeKind.Number, line, text, false, null, null);

    public static ContentNode String(int line, string value) => new(ContentNodeKind.String, line, value, false, null, null);

    public static ContentNode Array(int line, List<ContentNode> items) => new(ContentNodeKind.Array, line, null, false, items, null);

    /// <summary>An array whose items are all strings: <paramref name="texts"/>, item i on line <paramref name="lines"/>[i].</summary>
    public static ContentNode TextArray(int line, string[] texts, int[] lines) => new(line, texts, lines);

    /// <summary>
    /// The items of an array that holds strings only, with the line of each, without making a node for each; false
    /// for any other value.
    /// </summary>
    public bool TryGetTexts(out ReadOnlySpan<string> texts, out ReadOnlySpan<int> lines)
    {
        if (_texts is not null)
        {
            texts = _texts;
            lines = _textLines;
            return true;
        }

        texts = default;
        lines = default;
        return false;
    }

    public static ContentNode Object(int line, List<ContentMember> members) => new(ContentNodeKind.Object, line, null, false, null, members);

    private List<ContentNode> TextNodes()
    {
        var nodes = new List<ContentNode>(_texts!.Length);
        for (var i = 0; i < _texts.Length; i++)
        {
            nodes.Add(String(_textLines![i], _texts[i]));
        }

        return nodes;
    }

    public ContentMember? Member(string name)
    {
        foreach (var member in Members)
        {
            if (member.Name == name)
            {
                return member;
            }
        }

        return null;
    }

    public bool TryGetDouble(out double value) =>
        double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static string Describe(ContentNodeKind kind) => kind switch
    {
        ContentNodeKind.Null => "null",
        ContentNodeKind.Bool => "a boolean",
        ContentNodeKind.Number => "a number",
        ContentNodeKind.String => "a string",
        ContentNodeKind.Array => "an array",
        _ => "an object",
    };
}
