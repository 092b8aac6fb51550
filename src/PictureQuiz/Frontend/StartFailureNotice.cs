namespace PictureQuiz.Frontend;

/// <summary>What a player is shown of a start that failed: plain words first, the technical detail below them.</summary>
/// <param name="Heading">What happened, in plain words.</param>
/// <param name="Advice">What the player can do about it.</param>
/// <param name="Detail">The technical line, as the log has it.</param>
/// <param name="LogPath">The run log, when there is one.</param>
/// <param name="ContentFolder">The content folder, whose font the notice is written in when it can be read.</param>
public sealed record StartFailureNotice(string Heading, string Advice, string Detail, string? LogPath, string? ContentFolder);
