/*
 * Builds the delegates the real program runs on: a null store path falls back to the SQLite
 * store's default path, and ContentProblem gives a message for a NotSupportedException and null
 * for other exceptions.
 */
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Platform;

/// <summary>The parts the real program runs with.</summary>
public static class ShippedParts
{
    public static GameParts Create() => new()
    {
        OpenStore = (path, log, now) => SqlitePreferenceStore.Open(path ?? SqlitePreferenceStore.DefaultPath(), log, now),
        OpenContent = (_, _) => throw new NotSupportedException("the content loader is not part of this build yet"),
        ContentProblem = e => e is NotSupportedException ? e.Message : null,
    };
}
