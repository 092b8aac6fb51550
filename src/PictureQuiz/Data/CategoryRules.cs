using System.Text.Json;
using PictureQuiz.Engine.Content;

namespace PictureQuiz.Data;

/// <summary>
/// The rules of a category file's members and their wording, kept once: the loader applies them at start (a broken
/// category is left out with its fault) and the content check reports every fault they find.
/// </summary>
public static class CategoryRules
{
    private static readonly Dictionary<string, CategoryMember> Members = Build();

    /// <summary>The member of that name; null for a name the database does not have.</summary>
    public static CategoryMember? Of(string name) => Members.GetValueOrDefault(name);

    /// <summary>How a fault names a kind of value.</summary>
    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>How a fault names a value: a number or true/false as written, anything else by its kind.</summary>
    public static string Describe(JsonValueKind kind, string written) =>
        kind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False ? written : Describe(kind);

    public static string NotAnObject(string described) => $"is not a JSON object but {described}";

    public static string Unknown(string name) => $"unknown member \"{name}\"";

    public static string WrittenTwice(string name) => ContentJson.WrittenTwice(name);

    public static string NotAllowed(CategoryMember member) => $"member \"{member.Name}\" is not allowed: {member.NotAllowedBecause}";

    public static string NotACount(string name, string described) =>
        $"{name} must be a whole number from {int.MinValue} to {int.MaxValue}, not {described}";

    public static string NotAFlag(string name, string described) => $"{name} must be true or false, not {described}";

    /// <summary>The fault of a text or picture list that is not a list.</summary>
    public static string NotAList(CategoryMember member, string described) =>
        $"{member.Name} must be a list of {(member.Kind == CategoryMemberKind.Pictures ? "file names" : "texts")}, not {described}";

    /// <summary>The fault of an entry of a text list that is not a text, or of a picture list that is neither a file name nor null.</summary>
    public static string NotAnEntry(CategoryMember member, int index, string described) =>
        $"{member.Name}[{index}] must be a {(member.Kind == CategoryMemberKind.Pictures ? "file name or null" : "text")}, not {described}";

    /// <summary>
    /// The fault of a count's value: a negative reward, price or threshold turns a solve or a hint into a loss, or
    /// opens nothing; null when it is one.
    /// </summary>
    public static string? CountProblem(string name, int value) => value < 0 ? $"{name} must be 0 or more, not {value}" : null;

    /// <summary>
    /// The fault of a text longer than the screens lay out, counted in characters as the file writes it; null
    /// when it fits or the member has no bound.
    /// </summary>
    public static string? LengthProblem(CategoryMember member, int index, string text) =>
        member.Bound is var (limit, what) && text.Length > limit
            ? $"{member.Name}[{index}] is {text.Length} characters long; {what} holds at most {limit}"
            : null;

    private static Dictionary<string, CategoryMember> Build()
    {
        CategoryMember[] members =
        [
            NotAllowedMember(nameof(WordDatabase.uiTextsLang), "the game builds the screen texts itself"),
            NotAllowedMember(nameof(WordDatabase.solvedWords), "solved flags come from the player's saved progress"),
            new(nameof(WordDatabase.howManyQuizSolvedNeedToUnlock), CategoryMemberKind.Count),
            new(nameof(WordDatabase.coinsWinedByWord), CategoryMemberKind.Count),
            new(nameof(WordDatabase.coinsToShowOneLetter), CategoryMemberKind.Count),
            new(nameof(WordDatabase.coinsToSolveWord), CategoryMemberKind.Count),
            new(nameof(WordDatabase.startWithCoins), CategoryMemberKind.Count),
            new(nameof(WordDatabase.showInfoLaterOfSolveWord), CategoryMemberKind.Flag),
            new(nameof(WordDatabase.image), CategoryMemberKind.Pictures),
            Texts(nameof(WordDatabase.nameOfCategory), static (d, v) => d.nameOfCategory = v),
            Texts(nameof(WordDatabase.words_List), static (d, v) => d.words_List = v),
            Texts(nameof(WordDatabase.languagesName), static (d, v) => d.languagesName = v),
            Texts(nameof(WordDatabase.language1), static (d, v) => d.language1 = v),
            Texts(nameof(WordDatabase.language2), static (d, v) => d.language2 = v),
            Texts(nameof(WordDatabase.language3), static (d, v) => d.language3 = v),
            Texts(nameof(WordDatabase.language4), static (d, v) => d.language4 = v),
            Texts(nameof(WordDatabase.language5), static (d, v) => d.language5 = v),
            Texts(nameof(WordDatabase.language6), static (d, v) => d.language6 = v),
            Texts(nameof(WordDatabase.language7), static (d, v) => d.language7 = v),
            Texts(nameof(WordDatabase.language8), static (d, v) => d.language8 = v),
            Texts(nameof(WordDatabase.language9), static (d, v) => d.language9 = v),
            Texts(nameof(WordDatabase.language10), static (d, v) => d.language10 = v),
            Texts(nameof(WordDatabase.language11), static (d, v) => d.language11 = v),
            Texts(nameof(WordDatabase.language12), static (d, v) => d.language12 = v),
            Texts(nameof(WordDatabase.language13), static (d, v) => d.language13 = v),
            Texts(nameof(WordDatabase.languageInfoWord0), static (d, v) => d.languageInfoWord0 = v),
            Texts(nameof(WordDatabase.languageInfoWord1), static (d, v) => d.languageInfoWord1 = v),
            Texts(nameof(WordDatabase.languageInfoWord2), static (d, v) => d.languageInfoWord2 = v),
            Texts(nameof(WordDatabase.languageInfoWord3), static (d, v) => d.languageInfoWord3 = v),
            Texts(nameof(WordDatabase.languageInfoWord4), static (d, v) => d.languageInfoWord4 = v),
            Texts(nameof(WordDatabase.languageInfoWord5), static (d, v) => d.languageInfoWord5 = v),
            Texts(nameof(WordDatabase.languageInfoWord6), static (d, v) => d.languageInfoWord6 = v),
            Texts(nameof(WordDatabase.languageInfoWord7), static (d, v) => d.languageInfoWord7 = v),
            Texts(nameof(WordDatabase.languageInfoWord8), static (d, v) => d.languageInfoWord8 = v),
            Texts(nameof(WordDatabase.languageInfoWord9), static (d, v) => d.languageInfoWord9 = v),
            Texts(nameof(WordDatabase.languageInfoWord10), static (d, v) => d.languageInfoWord10 = v),
            Texts(nameof(WordDatabase.languageInfoWord11), static (d, v) => d.languageInfoWord11 = v),
            Texts(nameof(WordDatabase.languageInfoWord12), static (d, v) => d.languageInfoWord12 = v),
            Texts(nameof(WordDatabase.languageInfoWord13), static (d, v) => d.languageInfoWord13 = v),
        ];

        var table = new Dictionary<string, CategoryMember>(StringComparer.Ordinal);
        foreach (var member in members)
        {
            // The generated registration lists the fields the database declares: a member of the table that is not
            // one of them would be read into nothing.
            if (!WordDatabase.Registration.DeclaresField(member.Name))
            {
                throw new InvalidOperationException($"category member {member.Name} is not a field of the word database");
            }

            table.Add(member.Name, member);
        }

        return table;
    }

    private static CategoryMember NotAllowedMember(string name, string because) =>
        new(name, CategoryMemberKind.NotAllowed) { NotAllowedBecause = because };

    private static CategoryMember Texts(string name, Action<WordDatabase, List<string>> set) =>
        new(name, CategoryMemberKind.Texts) { SetTexts = set };
}
