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

    /// <summary>Every member, in the order of the table: what a saved copy of a read category holds, and in which order.</summary>
    public static IReadOnlyCollection<CategoryMember> All => Members.Values;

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
            Count(nameof(WordDatabase.howManyQuizSolvedNeedToUnlock), static d => d.howManyQuizSolvedNeedToUnlock, static (d, v) => d.howManyQuizSolvedNeedToUnlock = v),
            Count(nameof(WordDatabase.coinsWinedByWord), static d => d.coinsWinedByWord, static (d, v) => d.coinsWinedByWord = v),
            Count(nameof(WordDatabase.coinsToShowOneLetter), static d => d.coinsToShowOneLetter, static (d, v) => d.coinsToShowOneLetter = v),
            Count(nameof(WordDatabase.coinsToSolveWord), static d => d.coinsToSolveWord, static (d, v) => d.coinsToSolveWord = v),
            Count(nameof(WordDatabase.startWithCoins), static d => d.startWithCoins, static (d, v) => d.startWithCoins = v),
            new(nameof(WordDatabase.showInfoLaterOfSolveWord), CategoryMemberKind.Flag)
            {
                GetFlag = static d => d.showInfoLaterOfSolveWord,
                SetFlag = static (d, v) => d.showInfoLaterOfSolveWord = v,
            },
            new(nameof(WordDatabase.image), CategoryMemberKind.Pictures)
            {
                GetPictures = static d => d.image,
                SetPictures = static (d, v) => d.image = v,
            },
            Texts(nameof(WordDatabase.nameOfCategory), static d => d.nameOfCategory, static (d, v) => d.nameOfCategory = v),
            Texts(nameof(WordDatabase.words_List), static d => d.words_List, static (d, v) => d.words_List = v),
            Texts(nameof(WordDatabase.languagesName), static d => d.languagesName, static (d, v) => d.languagesName = v),
            Texts(nameof(WordDatabase.language1), static d => d.language1, static (d, v) => d.language1 = v),
            Texts(nameof(WordDatabase.language2), static d => d.language2, static (d, v) => d.language2 = v),
            Texts(nameof(WordDatabase.language3), static d => d.language3, static (d, v) => d.language3 = v),
            Texts(nameof(WordDatabase.language4), static d => d.language4, static (d, v) => d.language4 = v),
            Texts(nameof(WordDatabase.language5), static d => d.language5, static (d, v) => d.language5 = v),
            Texts(nameof(WordDatabase.language6), static d => d.language6, static (d, v) => d.language6 = v),
            Texts(nameof(WordDatabase.language7), static d => d.language7, static (d, v) => d.language7 = v),
            Texts(nameof(WordDatabase.language8), static d => d.language8, static (d, v) => d.language8 = v),
            Texts(nameof(WordDatabase.language9), static d => d.language9, static (d, v) => d.language9 = v),
            Texts(nameof(WordDatabase.language10), static d => d.language10, static (d, v) => d.language10 = v),
            Texts(nameof(WordDatabase.language11), static d => d.language11, static (d, v) => d.language11 = v),
            Texts(nameof(WordDatabase.language12), static d => d.language12, static (d, v) => d.language12 = v),
            Texts(nameof(WordDatabase.language13), static d => d.language13, static (d, v) => d.language13 = v),
            Texts(nameof(WordDatabase.languageInfoWord0), static d => d.languageInfoWord0, static (d, v) => d.languageInfoWord0 = v),
            Texts(nameof(WordDatabase.languageInfoWord1), static d => d.languageInfoWord1, static (d, v) => d.languageInfoWord1 = v),
            Texts(nameof(WordDatabase.languageInfoWord2), static d => d.languageInfoWord2, static (d, v) => d.languageInfoWord2 = v),
            Texts(nameof(WordDatabase.languageInfoWord3), static d => d.languageInfoWord3, static (d, v) => d.languageInfoWord3 = v),
            Texts(nameof(WordDatabase.languageInfoWord4), static d => d.languageInfoWord4, static (d, v) => d.languageInfoWord4 = v),
            Texts(nameof(WordDatabase.languageInfoWord5), static d => d.languageInfoWord5, static (d, v) => d.languageInfoWord5 = v),
            Texts(nameof(WordDatabase.languageInfoWord6), static d => d.languageInfoWord6, static (d, v) => d.languageInfoWord6 = v),
            Texts(nameof(WordDatabase.languageInfoWord7), static d => d.languageInfoWord7, static (d, v) => d.languageInfoWord7 = v),
            Texts(nameof(WordDatabase.languageInfoWord8), static d => d.languageInfoWord8, static (d, v) => d.languageInfoWord8 = v),
            Texts(nameof(WordDatabase.languageInfoWord9), static d => d.languageInfoWord9, static (d, v) => d.languageInfoWord9 = v),
            Texts(nameof(WordDatabase.languageInfoWord10), static d => d.languageInfoWord10, static (d, v) => d.languageInfoWord10 = v),
            Texts(nameof(WordDatabase.languageInfoWord11), static d => d.languageInfoWord11, static (d, v) => d.languageInfoWord11 = v),
            Texts(nameof(WordDatabase.languageInfoWord12), static d => d.languageInfoWord12, static (d, v) => d.languageInfoWord12 = v),
            Texts(nameof(WordDatabase.languageInfoWord13), static d => d.languageInfoWord13, static (d, v) => d.languageInfoWord13 = v),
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

            // A member without its accessors would be left out of the cache of read categories, silently.
            if (!member.HasAccessors)
            {
                throw new InvalidOperationException($"category member {member.Name} has no accessors for its kind {member.Kind}");
            }

            table.Add(member.Name, member);
        }

        return table;
    }

    private static CategoryMember NotAllowedMember(string name, string because) =>
        new(name, CategoryMemberKind.NotAllowed) { NotAllowedBecause = because };

    private static CategoryMember Texts(string name, Func<WordDatabase, List<string>> get, Action<WordDatabase, List<string>> set) =>
        new(name, CategoryMemberKind.Texts) { GetTexts = get, SetTexts = set };

    private static CategoryMember Count(string name, Func<WordDatabase, int> get, Action<WordDatabase, int> set) =>
        new(name, CategoryMemberKind.Count) { GetCount = get, SetCount = set };
}
