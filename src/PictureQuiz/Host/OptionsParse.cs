using PictureQuiz.Frontend;

namespace PictureQuiz.Host;

/// <summary>The outcome of reading the command line: options to run with, or an exit code (help shown, bad arguments).</summary>
public sealed record OptionsParse(GameOptions? Options, int ExitCode);
