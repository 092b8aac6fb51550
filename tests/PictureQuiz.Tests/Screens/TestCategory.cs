namespace PictureQuiz.Tests.Screens;

/// <summary>One category of a test: its words (language 0 and 1), which are solved, its threshold and titles.</summary>
public sealed record TestCategory(string Name, string[] Words, int[] Solved, int Threshold = 0)
{
    public string[]? Spanish { get; init; }

    public string[] Titles => [Name + " title", Name + " título"];

    public static TestCategory Sized(string name, int words, int solved, int threshold = 0) =>
        new(name, [.. Enumerable.Range(0, words).Select(i => "WORD" + (char)('A' + i % 26))], [.. Enumerable.Range(0, solved)], threshold);
}
