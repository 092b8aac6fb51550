using System.Globalization;

namespace PictureQuiz.Engine.Storage;

/// <summary>One stored value with its kind; only the field that matches <see cref="Kind"/> is meaningful.</summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static PreferenceEntry OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceEntry OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceEntry OfString(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>
    /// The entry as an int: an int, or a float or string that is exactly one (another program may have stored a
    /// number in another type). False for anything else, which reads as the default.
    /// </summary>
    public bool TryReadInt(out int value)
    {
        switch (Kind)
        {
            case PreferenceKind.Int:
                value = IntValue;
                return true;
            case PreferenceKind.Float when ExactInt(FloatValue) is { } exact:
                value = exact;
                return true;
            case PreferenceKind.String when ExactInt(StringValue) is { } exact:
                value = exact;
                return true;
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>The int that <paramref name="value"/> is exactly, null when it is none.</summary>
    public static int? ExactInt(double value) =>
        value >= int.MinValue && value <= int.MaxValue && Math.Truncate(value) == value ? (int)value : null;

    /// <summary>The int that the text <paramref name="text"/> writes exactly ("150", "150.0"), null when it is none.</summary>
    public static int? ExactInt(string? text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }

        return double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number)
            ? ExactInt(number)
            : null;
    }

    /// <summary>The store's name of a kind: "int", "float" or "string".</summary>
    public static string TypeName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => StringValue ?? "",
    };
}
