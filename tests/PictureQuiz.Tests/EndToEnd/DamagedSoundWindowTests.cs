using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Tests.Window;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>
/// The real program in a window with a sound card that plays into nothing (ALSA's null device), its shipped content
/// given a damaged sound: the game plays on, that sound silent, with one line that names it.
/// </summary>
public sealed class DamagedSoundWindowTests
{
    private static readonly string Sounds = Path.Combine("tests", "PictureQuiz.Tests", "Fixtures", "Sounds");

    /// <summary>Each damage: the shipped sound replaced, the file put in its place (named .ogg when it is one), and the log's line (none for a sound file).</summary>
    public static TheoryData<string, string, string, string?> Damages => new()
    {
        { "a click whose data size is 0x7FFFFFFF", "buttonClick.wav", "patch:40:2147483647:4", "\"data\" chunk says 2147483647 bytes" },
        { "a click of format tag 2", "buttonClick.wav", "patch:20:2:2", "format tag is 2" },
        { "music of format tag 0xFFFE", "music.wav", "patch:20:65534:2", "format tag is 65534" },
        { "a click that is a damaged Ogg file (the library aborted)", "buttonClick.ogg", "damaged-aborts.ogg", "Ogg Vorbis data is damaged" },
        { "a click that is a damaged Ogg file (the library faulted)", "buttonClick.ogg", "damaged-faults.ogg", "Ogg Vorbis data is damaged" },
        { "music that is a damaged Ogg file", "music.ogg", "damaged-faults.ogg", "Ogg Vorbis data is damaged" },
        { "music that is a sound Ogg file", "music.ogg", "tone.ogg", null },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_sound_plays_as_silence_with_at_most_one_line_and_the_game_goes_on(string damage, string sound, string source, string? line)
    {
        var display = TestDisplay.Open(out var xvfb);

        var home = Directory.CreateTempSubdirectory("picture-quiz-damaged-sound-");
        File.WriteAllText(Path.Combine(home.FullName, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var content = Path.Combine(home.FullName, "content");
        Repository.CopyContentTo(content);
        Damage(content, sound, source);
        var script = Path.Combine(home.FullName, "play.txt");
        File.WriteAllLines(script, ["frames 5", .. WindowEndToEndTests.SolveWithSound]);
        try
        {
            var log = Path.Combine(home.FullName, "game.log");
            var (code, stdout, stderr) = GameProcess.Run(
                ["--script", script, "--content", content, "--prefs", Path.Combine(home.FullName, "prefs.sqlite3"), "--ads", "empty", "--log", log],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["HOME"] = home.FullName });
            Assert.True(code == 0, $"{damage}: the game exited {code}\n{stdout}\n{stderr}");

            var lines = File.ReadAllLines(log);
            Assert.Contains("sound device ready", lines);
            var errors = lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
            if (line is null)
            {
                Assert.True(errors.Count == 0, $"{damage}:\n{string.Join('\n', errors)}");
            }
            else
            {
                var error = Assert.Single(errors);
                Assert.Contains(sound, error, StringComparison.Ordinal);
                Assert.Contains(line, error, StringComparison.Ordinal);
            }

            Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        }
        finally
        {
            home.Delete(recursive: true);
            TestDisplay.Stop(xvfb);
        }
    }

    /// <summary>
    /// Puts the damaged file in the place of the shipped sound of the same name (a .wav or an .ogg): a patch of a
    /// shipped WAV, that sound's own where it is one, else the click's ("patch:OFFSET:VALUE:SIZE"), or a fixture
    /// file, the scene then naming the damaged file.
    /// </summary>
    private static void Damage(string content, string sound, string source)
    {
        var wav = Path.Combine(content, "sounds", Path.ChangeExtension(sound, ".wav"));
        var shipped = File.Exists(wav) ? wav : Path.ChangeExtension(wav, ".ogg");
        byte[] bytes;
        if (source.StartsWith("patch:", StringComparison.Ordinal))
        {
            var part = source.Split(':');
            var patched = File.Exists(wav) ? wav : Path.Combine(content, "sounds", "buttonClick.wav");
            bytes = WavFile.Patched(patched, int.Parse(part[1], System.Globalization.CultureInfo.InvariantCulture),
                uint.Parse(part[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(part[3], System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            bytes = File.ReadAllBytes(Path.Combine(Repository.Root, Sounds, source));
        }

        File.Delete(shipped);
        File.WriteAllBytes(Path.Combine(content, "sounds", sound), bytes);
        var scene = Path.Combine(content, "scenes", "1.Home.json");
        File.WriteAllText(scene, File.ReadAllText(scene).Replace(
            $"sounds/{Path.GetFileName(shipped)}", $"sounds/{sound}", StringComparison.Ordinal));
    }
}
