using System.Globalization;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// The seed of a randomised test: the environment variable when it is set (to replay a failure), a fresh one
/// otherwise, so that every run of the suite tries other moments and inputs. The test prints it.
/// </summary>
public static class Seeds
{
    public static int From(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } text
            ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)
            : Environment.TickCount & int.MaxValue;
}
