using System.Globalization;

namespace PictureQuiz.Engine.Storage;

// Where a damaged store file goes.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>The name a damaged store is moved to: "PATH.damaged-" and the UTC time.</summary>
    public static string DamagedPath(string path, DateTime now)
    {
        var utc = now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now;
        return path + ".damaged-" + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
    }
}
