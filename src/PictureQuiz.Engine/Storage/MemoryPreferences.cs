namespace PictureQuiz.Engine.Storage;

/// <summary>A store that lives only in memory, for tests: same read rules as the file store, no file, no log.</summary>
public sealed class MemoryPreferences : IPreferences
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive, as in the file store.
    /// </summary>
    private readonly Dictionary<string, PreferenceEntry> _values = new(StringComparer.Ordinal);

    /// <summary>How often <see cref="Commit"/> was called.</summary>
    public int CommitCount { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The kind of the entry under the key, null when there is none; unlike a read, it never logs.</summary>
    public PreferenceKind? KindOf(string key) => _values.TryGetValue(key, out var e) ? e.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.TryReadInt(out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.StringValue! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = PreferenceEntry.OfInt(value);

    public void SetFloat(string key, float value) => _values[key] = PreferenceEntry.OfFloat(value);

    public void SetString(string key, string value)
    {
        // Throwing before the write keeps the old entry and lets GetString rely on a non-null
        // StringValue.
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = PreferenceEntry.OfString(value);
    }

    /// <summary>
    /// Only counts, since a set value is readable at once.
    /// </summary>
    public void Commit() => CommitCount++;
}
