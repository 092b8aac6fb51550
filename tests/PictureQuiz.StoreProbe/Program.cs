// Writes to a preference store one frame at a time until killed, so tests can kill it mid-run.
// Usage: PictureQuiz.StoreProbe STORE [FRAMES]
using System.Globalization;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: PictureQuiz.StoreProbe STORE [FRAMES]");
    return 2;
}

var frames = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
var log = new Log();
log.AddSink(new TextWriterLogSink(Console.Error));
try
{
    using var store = SqlitePreferenceStore.Open(args[0], log, new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    for (var n = 1; n <= frames; n++)
    {
        // Two entries per frame: after a kill both must hold the same frame, or a commit was kept half done.
        store.SetInt("probe:first", n);
        store.SetInt("probe:second", n);
        store.Commit();
        Console.Out.WriteLine($"committed {n}");
        Console.Out.Flush();
        Thread.Sleep(10);
    }
}
catch (PreferenceStoreInUseException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

return 0;
