using System.Buffers;
using System.Globalization;
using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Data;

/// <summary>
/// Arrays kept as a length entry "PlayerPrefsArray:T:L:" + key and one element entry per element,
/// "PlayerPrefsArray:T:" + key + index (plain for Int, Float and String, the <see cref="NewPPrefs"/> encoding
/// otherwise). Class-wide operations only; no state.
/// </summary>
public class PlayerPrefsArray
{
    /// <summary>
    /// The longest array kept. A stored length above it cannot have been written by the game, so it reads as
    /// empty instead of making a read allocate and look up millions of elements.
    /// </summary>
    public const int MaxLength = 65536;

    protected PlayerPrefsArray()
    {
    }

    public static void SetIntArray(IPreferences prefs, string key, int[] values) =>
        Write(prefs, "Int", key, values, static (p, k, v) => p.SetInt(k, v));

    public static int[] GetIntArray(IPreferences prefs, string key) =>
        Read(prefs, "Int", key, static (p, k) => p.GetInt(k, 0));

    public static void SetFloatArray(IPreferences prefs, string key, float[] values) =>
        Write(prefs, "Float", key, values, static (p, k, v) => p.SetFloat(k, v));

    public static float[] GetFloatArray(IPreferences prefs, string key) =>
        Read(prefs, "Float", key, static (p, k) => p.GetFloat(k, 0f));

    public static void SetStringArray(IPreferences prefs, string key, string[] values) =>
        Write(prefs, "String", key, values, static (p, k, v) => p.SetString(k, v));

    public static string[] GetStringArray(IPreferences prefs, string key) =>
        Read(prefs, "String", key, static (p, k) => p.GetString(k, ""));

    public static void SetBoolArray(IPreferences prefs, string key, bool[] values) =>
        Write(prefs, "Bool", key, values, NewPPrefs.SetBool);

    public static bool[] GetBoolArray(IPreferences prefs, string key)
    {
        var length = prefs.GetInt(LengthKey("Bool", key), 0);
        if (length <= 0 || length > MaxLength)
        {
            return [];
        }

        // The entries' keys differ only in their index: the rest is joined once, and each key is put together in
        // one buffer (a start reads thousands of flags).
        var prefix = NewPPrefs.BoolKey(ElementPrefix("Bool", key));
        var buffer = ArrayPool<char>.Shared.Rent(prefix.Length + 11);
        prefix.CopyTo(buffer);
        var result = new bool[length];
        for (var i = 0; i < length; i++)
        {
            i.TryFormat(buffer.AsSpan(prefix.Length), out var digits, default, CultureInfo.InvariantCulture);
            result[i] = NewPPrefs.GetStoredBool(prefs, buffer.AsSpan(0, prefix.Length + digits), false);
        }

        ArrayPool<char>.Shared.Return(buffer);
        return result;
    }

    public static void SetColourArray(IPreferences prefs, string key, Color[] values) =>
        Write(prefs, "Colour", key, values, NewPPrefs.SetColour);

    public static Color[] GetColourArray(IPreferences prefs, string key) =>
        Read(prefs, "Colour", key, NewPPrefs.GetColour);

    public static void SetColour32Array(IPreferences prefs, string key, Color32[] values) =>
        Write(prefs, "Colour32", key, values, NewPPrefs.SetColour32);

    public static Color32[] GetColour32Array(IPreferences prefs, string key) =>
        Read(prefs, "Colour32", key, NewPPrefs.GetColour32);

    public static void SetVector2Array(IPreferences prefs, string key, Vector2[] values) =>
        Write(prefs, "Vector2", key, values, NewPPrefs.SetVector2);

    public static Vector2[] GetVector2Array(IPreferences prefs, string key) =>
        Read(prefs, "Vector2", key, NewPPrefs.GetVector2);

    public static void SetVector3Array(IPreferences prefs, string key, Vector3[] values) =>
        Write(prefs, "Vector3", key, values, NewPPrefs.SetVector3);

    public static Vector3[] GetVector3Array(IPreferences prefs, string key) =>
        Read(prefs, "Vector3", key, NewPPrefs.GetVector3);

    public static void SetVector4Array(IPreferences prefs, string key, Vector4[] values) =>
        Write(prefs, "Vector4", key, values, NewPPrefs.SetVector4);

    public static Vector4[] GetVector4Array(IPreferences prefs, string key) =>
        Read(prefs, "Vector4", key, NewPPrefs.GetVector4);

    public static void SetQuaternionArray(IPreferences prefs, string key, Quaternion[] values) =>
        Write(prefs, "Quaternion", key, values, NewPPrefs.SetQuaternion);

    public static Quaternion[] GetQuaternionArray(IPreferences prefs, string key) =>
        Read(prefs, "Quaternion", key, NewPPrefs.GetQuaternion);

    public static void SetRectArray(IPreferences prefs, string key, Rect[] values) =>
        Write(prefs, "Rect", key, values, NewPPrefs.SetRect);

    public static Rect[] GetRectArray(IPreferences prefs, string key) =>
        Read(prefs, "Rect", key, NewPPrefs.GetRect);

    /// <summary>The key of the length entry of the array <paramref name="key"/> of elements tagged <paramref name="tag"/>.</summary>
    public static string LengthKey(string tag, string key) => "PlayerPrefsArray:" + tag + ":L:" + key;

    /// <summary>The key element <paramref name="index"/> is kept under (before its type's own encoding).</summary>
    public static string ElementKey(string tag, string key, int index) =>
        "PlayerPrefsArray:" + tag + ":" + key + index.ToString(CultureInfo.InvariantCulture);

    /// <summary><see cref="ElementKey"/> without its index.</summary>
    private static string ElementPrefix(string tag, string key) => "PlayerPrefsArray:" + tag + ":" + key;

    private static void Write<T>(IPreferences prefs, string tag, string key, T[] values, Action<IPreferences, string, T> write)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length > MaxLength)
        {
            throw new ArgumentException($"an array of {values.Length} elements is longer than the {MaxLength} kept", nameof(values));
        }

        prefs.SetInt(LengthKey(tag, key), values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            write(prefs, ElementKey(tag, key, i), values[i]);
        }
    }

    private static T[] Read<T>(IPreferences prefs, string tag, string key, Func<IPreferences, string, T> read)
    {
        var length = prefs.GetInt(LengthKey(tag, key), 0);
        if (length <= 0 || length > MaxLength)
        {
            return [];
        }

        var result = new T[length];
        for (var i = 0; i < length; i++)
        {
            result[i] = read(prefs, ElementKey(tag, key, i));
        }

        return result;
    }
}
