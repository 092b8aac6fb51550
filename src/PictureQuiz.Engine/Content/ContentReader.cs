namespace PictureQuiz.Engine.Content;

/// <summary>Reads one content value as a <typeparamref name="T"/>; a reference not known yet goes to <paramref name="assignLater"/>.</summary>
public delegate T ContentReader<T>(ContentNode node, ContentReadContext context, Action<T> assignLater);
