namespace PictureQuiz.ContentCheck;

/// <summary>A text the game draws with the bundled font, with the file and the place it comes from.</summary>
public sealed record ShownText(string File, string Where, string Text);
