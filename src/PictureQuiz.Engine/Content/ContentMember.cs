namespace PictureQuiz.Engine.Content;

/// <summary>A member of a JSON object of a content file, with the line its name stands on.</summary>
public sealed record ContentMember(string Name, int Line, ContentNode Value);
