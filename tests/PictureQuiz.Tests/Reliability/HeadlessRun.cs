namespace PictureQuiz.Tests.Reliability;

/// <summary>The arguments of a headless run on a store and a script, without adverts, with a fixed seed.</summary>
public static class HeadlessRun
{
    public static string[] Args(string store, string script, params string[] more) =>
        ["--headless", "--ads", "empty", "--seed", "1", "--prefs", store, "--script", script, .. more];

    /// <summary>The error lines of a run's standard error.</summary>
    public static string[] ErrorLines(string error) =>
        error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
}
