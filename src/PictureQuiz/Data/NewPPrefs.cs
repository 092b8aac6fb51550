using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Data;

/// <summary>
/// Values of richer types kept as groups of plain store entries under derived keys
/// ("NewPPrefs:bool:" + key, "NewPPrefs:Colour:" + key + "-r", ...). Class-wide operations only; no state.
/// </summary>
public class NewPPrefs
{
    private const string BoolPrefix = "NewPPrefs:bool:";
    private const string ColourPrefix = "NewPPrefs:Colour:";
    private const string Colour32Prefix = "NewPPrefs:Colour32:";
    private const string Vector2Prefix = "NewPPrefs:Vector2:";
    private const string Vector3Prefix = "NewPPrefs:Vector3:";
    private const string Vector4Prefix = "NewPPrefs:Vector4:";
    private const string QuaternionKey = "Quaternion:";
    private const string RectKey = "Rect:";

    // A boolean read uses 2 as its default so that an absent entry can be told from a stored false.
    private const int BoolAbsent = 2;

    private static readonly string[] HasKeyTemplates =
    [
        "{0}",
        BoolPrefix + "{0}",
        ColourPrefix + "{0}-r",
        Colour32Prefix + "{0}-r",
        Vector2Prefix + "{0}-x",
        Vector3Prefix + "{0}-x",
        Vector4Prefix + "{0}-x",
        Vector3Prefix + QuaternionKey + "{0}-x",
        Vector4Prefix + RectKey + "{0}-x",
    ];

    protected NewPPrefs()
    {
    }

    /// <summary>True when any encoding has its first entry under <paramref name="key"/>.</summary>
    public static bool HasKey(IPreferences prefs, string key)
    {
        foreach (var template in HasKeyTemplates)
        {
            if (prefs.HasKey(template.Replace("{0}", key, StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    public static void SetInt(IPreferences prefs, string key, int value) => prefs.SetInt(key, value);

    public static int GetInt(IPreferences prefs, string key) => prefs.GetInt(key, 0);

    public static int GetInt(IPreferences prefs, string key, int defaultValue) => prefs.GetInt(key, defaultValue);

    public static void SetFloat(IPreferences prefs, string key, float value) => prefs.SetFloat(key, value);

    public static float GetFloat(IPreferences prefs, string key) => prefs.GetFloat(key, 0f);

    public static float GetFloat(IPreferences prefs, string key, float defaultValue) => prefs.GetFloat(key, defaultValue);

    public static void SetString(IPreferences prefs, string key, string value) => prefs.SetString(key, value);

    public static string GetString(IPreferences prefs, string key) => prefs.GetString(key, "");

    public static string GetString(IPreferences prefs, string key, string defaultValue) =>
        prefs.GetString(key, defaultValue);

    public static void SetBool(IPreferences prefs, string key, bool value) =>
        prefs.SetInt(BoolPrefix + key, value ? 1 : 0);

    public static bool GetBool(IPreferences prefs, string key) => GetBool(prefs, key, false);

    /// <summary>The default when absent (or holding 2); otherwise true exactly when the entry holds 1.</summary>
    public static bool GetBool(IPreferences prefs, string key, bool defaultValue) => GetStoredBool(prefs, BoolKey(key), defaultValue);

    /// <summary>The entry a boolean under <paramref name="key"/> is kept in.</summary>
    internal static string BoolKey(string key) => BoolPrefix + key;

    /// <summary><see cref="GetBool(IPreferences, string, bool)"/> of the entry <paramref name="boolKey"/>, a <see cref="BoolKey"/>.</summary>
    internal static bool GetStoredBool(IPreferences prefs, string boolKey, bool defaultValue) =>
        FromStored(prefs.GetInt(boolKey, BoolAbsent), defaultValue);

    /// <summary><see cref="GetStoredBool(IPreferences, string, bool)"/> of an entry key being put together.</summary>
    internal static bool GetStoredBool(IPreferences prefs, ReadOnlySpan<char> boolKey, bool defaultValue) =>
        FromStored(prefs.GetInt(boolKey, BoolAbsent), defaultValue);

    private static bool FromStored(int stored, bool defaultValue) => stored == BoolAbsent ? defaultValue : stored == 1;

    public static void SetColour(IPreferences prefs, string key, Color value)
    {
        var k = ColourPrefix + key;
        prefs.SetFloat(k + "-r", value.r);
        prefs.SetFloat(k + "-g", value.g);
        prefs.SetFloat(k + "-b", value.b);
        prefs.SetFloat(k + "-a", value.a);
    }

    public static Color GetColour(IPreferences prefs, string key) => GetColour(prefs, key, new Color(0, 0, 0, 0));

    public static Color GetColour(IPreferences prefs, string key, Color defaultValue)
    {
        var k = ColourPrefix + key;
        return new Color(
            prefs.GetFloat(k + "-r", defaultValue.r),
            prefs.GetFloat(k + "-g", defaultValue.g),
            prefs.GetFloat(k + "-b", defaultValue.b),
            prefs.GetFloat(k + "-a", defaultValue.a));
    }

    public static void SetColour32(IPreferences prefs, string key, Color32 value)
    {
        var k = Colour32Prefix + key;
        prefs.SetInt(k + "-r", value.r);
        prefs.SetInt(k + "-g", value.g);
        prefs.SetInt(k + "-b", value.b);
        prefs.SetInt(k + "-a", value.a);
    }

    public static Color32 GetColour32(IPreferences prefs, string key) => GetColour32(prefs, key, default);

    /// <summary>Each channel keeps the low 8 bits of the integer read.</summary>
    public static Color32 GetColour32(IPreferences prefs, string key, Color32 defaultValue)
    {
        var k = Colour32Prefix + key;
        return new Color32(
            (byte)(prefs.GetInt(k + "-r", defaultValue.r) & 0xFF),
            (byte)(prefs.GetInt(k + "-g", defaultValue.g) & 0xFF),
            (byte)(prefs.GetInt(k + "-b", defaultValue.b) & 0xFF),
            (byte)(prefs.GetInt(k + "-a", defaultValue.a) & 0xFF));
    }

    public static void SetVector2(IPreferences prefs, string key, Vector2 value)
    {
        var k = Vector2Prefix + key;
        prefs.SetFloat(k + "-x", value.X);
        prefs.SetFloat(k + "-y", value.Y);
    }

    public static Vector2 GetVector2(IPreferences prefs, string key) => GetVector2(prefs, key, Vector2.Zero);

    public static Vector2 GetVector2(IPreferences prefs, string key, Vector2 defaultValue)
    {
        var k = Vector2Prefix + key;
        return new Vector2(prefs.GetFloat(k + "-x", defaultValue.X), prefs.GetFloat(k + "-y", defaultValue.Y));
    }

    public static void SetVector3(IPreferences prefs, string key, Vector3 value)
    {
        var k = Vector3Prefix + key;
        prefs.SetFloat(k + "-x", value.X);
        prefs.SetFloat(k + "-y", value.Y);
        prefs.SetFloat(k + "-z", value.Z);
    }

    public static Vector3 GetVector3(IPreferences prefs, string key) => GetVector3(prefs, key, Vector3.Zero);

    public static Vector3 GetVector3(IPreferences prefs, string key, Vector3 defaultValue)
    {
        var k = Vector3Prefix + key;
        return new Vector3(
            prefs.GetFloat(k + "-x", defaultValue.X),
            prefs.GetFloat(k + "-y", defaultValue.Y),
            prefs.GetFloat(k + "-z", defaultValue.Z));
    }

    public static void SetVector4(IPreferences prefs, string key, Vector4 value)
    {
        var k = Vector4Prefix + key;
        prefs.SetFloat(k + "-x", value.X);
        prefs.SetFloat(k + "-y", value.Y);
        prefs.SetFloat(k + "-z", value.Z);
        prefs.SetFloat(k + "-w", value.W);
    }

    public static Vector4 GetVector4(IPreferences prefs, string key) => GetVector4(prefs, key, Vector4.Zero);

    public static Vector4 GetVector4(IPreferences prefs, string key, Vector4 defaultValue)
    {
        var k = Vector4Prefix + key;
        return new Vector4(
            prefs.GetFloat(k + "-x", defaultValue.X),
            prefs.GetFloat(k + "-y", defaultValue.Y),
            prefs.GetFloat(k + "-z", defaultValue.Z),
            prefs.GetFloat(k + "-w", defaultValue.W));
    }

    /// <summary>Kept as its Euler angles in degrees, each in 0 to 360.</summary>
    public static void SetQuaternion(IPreferences prefs, string key, Quaternion value) =>
        SetVector3(prefs, QuaternionKey + key, ToEulerDegrees(value));

    public static Quaternion GetQuaternion(IPreferences prefs, string key) =>
        GetQuaternion(prefs, key, Quaternion.Identity);

    public static Quaternion GetQuaternion(IPreferences prefs, string key, Quaternion defaultValue) =>
        FromEulerDegrees(GetVector3(prefs, QuaternionKey + key, ToEulerDegrees(defaultValue)));

    /// <summary>Kept as the vector (x, y, width, height).</summary>
    public static void SetRect(IPreferences prefs, string key, Rect value) =>
        SetVector4(prefs, RectKey + key, new Vector4(value.x, value.y, value.width, value.height));

    public static Rect GetRect(IPreferences prefs, string key) => GetRect(prefs, key, default);

    public static Rect GetRect(IPreferences prefs, string key, Rect defaultValue)
    {
        var v = GetVector4(prefs, RectKey + key,
            new Vector4(defaultValue.x, defaultValue.y, defaultValue.width, defaultValue.height));
        return new Rect(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>
    /// Euler angles (x about X, y about Y, z about Z, in degrees) of a rotation that turns about Z first, then
    /// X, then Y, the order <see cref="Quaternion.CreateFromYawPitchRoll"/> composes.
    /// </summary>
    internal static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Elements of the rotation matrix R = Ry · Rx · Rz that the angles are read from.
        var r12 = 2f * (q.Y * q.Z - q.W * q.X);
        var sinX = Math.Clamp(-r12, -1f, 1f);
        var x = MathF.Asin(sinX);
        float y;
        float z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            // Looking straight up or down only the sum (or difference) of y and z is defined; put it all in y.
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }

        return new Vector3(Degrees0To360(x), Degrees0To360(y), Degrees0To360(z));
    }

    internal static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    private static float Degrees0To360(float radians)
    {
        var d = radians * (180f / MathF.PI) % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f ? 0f : d;
    }
}
