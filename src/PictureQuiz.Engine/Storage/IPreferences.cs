namespace PictureQuiz.Engine.Storage;

/// <summary>
/// The key-value preference store the game reads and writes: integers, floats and strings under string keys.
/// Reads come from memory; writes are kept from the end of the frame in which they were made (<see cref="Commit"/>).
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);

    /// <summary>The kind of the entry under the key, null when there is none; unlike a read, it never logs.</summary>
    PreferenceKind? KindOf(string key);

    int GetInt(string key, int defaultValue = 0);

    /// <summary><see cref="GetInt(string, int)"/> of a key being put together, which a store may look up without making it a string.</summary>
    int GetInt(ReadOnlySpan<char> key, int defaultValue) => GetInt(key.ToString(), defaultValue);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Makes every write since the last commit lasting, in one transaction. Called once per frame and on exit.</summary>
    void Commit();

    /// <summary>Whether changes are kept now, and if not, why.</summary>
    StoreState State => StoreState.Saving;

    /// <summary>Where a damaged store found at open was moved to, null when none was.</summary>
    string? MovedAsideTo => null;
}
