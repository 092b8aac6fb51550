// Opens the raylib audio device in its own process (raylib must not run inside the test host), plays the clips
// named on the command line once and looping for a number of frames, and prints what the device reported.
// Usage: PictureQuiz.AudioProbe <frames> <clip.wav>...
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Window;
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var log = new Log();
log.AddSink(new TextWriterLogSink(Console.Out));
var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30;
using var device = new RaylibAudioDevice(log);
device.Open();
Console.WriteLine($"audible: {device.IsAudible}");
var voices = new List<int>();
foreach (var path in args.Skip(1))
{
    var clip = AudioClip.FromFile(path);
    voices.Add(device.Play(clip, loop: false, volume: 0.5f));
    voices.Add(device.Play(clip, loop: false, volume: 0.5f));
    voices.Add(device.Play(clip, loop: true, volume: 0.5f));
    Console.WriteLine($"{clip.name}: {clip.length:0.000} s");
}

for (var i = 0; i < frames; i++)
{
    device.Update();
    foreach (var voice in voices)
    {
        device.SetVolume(voice, 0.25f);
    }

    Thread.Sleep(16);
}

foreach (var voice in voices)
{
    device.Stop(voice);
}

Console.WriteLine($"voices: {string.Join(' ', voices)}");
return 0;
