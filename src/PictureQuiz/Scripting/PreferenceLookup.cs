/*
 * Turns a preference store into a function from key to typed entry, pairing the store's own KindOf
 * with the getter of that kind.
 */
using PictureQuiz.Engine.Storage;
using PictureQuiz.Scripting.Commands;


namespace PictureQuiz.Scripting;

/// <summary>Reads a store entry with its type, as a script's expect-pref compares it, without a mismatched read.</summary>
public static class PreferenceLookup
{
    public static Func<string, StoredPreference?> For(IPreferences prefs)
    {
        // Chosen once, so an unsupported store throws here and not at the first lookup.
        Func<string, PreferenceKind?> kindOf = prefs switch
        {
            SqlitePreferenceStore sqlite => sqlite.KindOf,
            MemoryPreferences memory => memory.KindOf,
            _ => throw new ArgumentException($"{prefs.GetType().Name} cannot tell the type of its entries", nameof(prefs)),
        };
        // Asks the kind on each call; a null kind gives null without running a getter.
        return key => kindOf(key) switch
        {
            PreferenceKind.Int => new StoredPreference("int", prefs.GetInt(key)),
            PreferenceKind.Float => new StoredPreference("float", prefs.GetFloat(key)),
            PreferenceKind.String => new StoredPreference("string", prefs.GetString(key)),
            _ => null,
        };
    }
}
