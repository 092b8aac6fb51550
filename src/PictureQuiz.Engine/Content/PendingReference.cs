namespace PictureQuiz.Engine.Content;

/// <summary>An {"object": PATH} reference waiting for its file to be built: what it must be and where it goes.</summary>
internal sealed record PendingReference(string Path, int Line, Type Target, Action<object?> Assign);
