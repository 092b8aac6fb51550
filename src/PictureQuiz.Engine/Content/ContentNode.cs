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

    private ContentNode(ContentNodeKind kind, int line, string? text, bool flag, List<ContentNode>? items, List<ContentMember>? members)
    {
        Kind = kind;
        Line = line;
        Text = text;
        Flag = flag;
        _items = items;
        _members = members;
    }

    public ContentNodeKind Kind { get; }

    /// <summary>The line (from 1) on which the value starts.</summary>
    public int Line { get; }

    /// <summary>A string's value or a number's text.</summary>
    public string? Text { get; }

    /// <summary>A boolean's value.</summary>
    public bool Flag { get; }

    public IReadOnlyList<ContentNode> Items => _items ?? [];

    public IReadOnlyList<ContentMember> Members => _members ?? [];

    public static ContentNode Null(int line) => new(ContentNodeKind.Null, line, null, false, null, null);

    public static ContentNode Bool(int line, bool value) => new(ContentNodeKind.Bool, line, null, value, null, null);

    public static ContentNode Number(int line, string text) => new(ContentNodeKind.Number, line, text, false, null, null);

    public static ContentNode String(int line, string value) => new(ContentNodeKind.String, line, value, false, null, null);

    public static ContentNode Array(int line, List<ContentNode> items) => new(ContentNodeKind.Array, line, null, false, items, null);

    public static ContentNode Object(int line, List<ContentMember> members) => new(ContentNodeKind.Object, line, null, false, null, members);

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
