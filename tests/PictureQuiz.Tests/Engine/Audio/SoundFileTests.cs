/*
 * Checks that SoundFile turns WAV and Ogg Vorbis data into 16-bit samples and refuses what it
 * cannot play with an InvalidDataException that states the reason. Decode returns a whole sound at
 * once, while Open gives a stream read piece by piece until Read returns 0; one test holds the two
 * against each other. Inputs are built with WavFile, patched from the shipped click or read from
 * the sound fixtures.
 */
using PictureQuiz.Engine.Audio;
using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Audio;

public sealed class SoundFileTests
{
    /// <summary>
    /// A label for the failure message, the file's bytes, and a fragment the reason must contain.
    /// The cuts follow the WAV layout: the \"fmt \" body starts at byte 20, so 30 bytes leave 10 of
    /// its 16, and 36 bytes end just before the data chunk. The eleven hours are 320,000,000
    /// claimed bytes at 8000 a second, or 40,000 s, with no data behind them.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        // The shipped click with its data size, then its format tag, changed as a damaged download would.
        { "data size 0x7FFFFFFF", WavFile.Patched(WavFile.ShippedClick, 40, 0x7FFFFFFF, 4), "\"data\" chunk says 2147483647 bytes, and the file has 3086" },
        { "format tag 2", WavFile.Patched(WavFile.ShippedClick, 20, 2, 2), "format tag is 2 (0x0002); only plain PCM (1)" },
        { "format tag 0xFFFE", new WavFile { FormatTag = 0xFFFE }.Bytes(), "format tag is 65534 (0xFFFE)" },
        { "float samples", new WavFile { FormatTag = 3, Bits = 32 }.Bytes(), "format tag is 3" },
        { "no channels", new WavFile { Channels = 0 }.Bytes(), "it has 0 channels" },
        { "65535 channels", new WavFile { Channels = 65535 }.Bytes(), "it has 65535 channels" },
        { "a rate of 1", new WavFile { Rate = 1 }.Bytes(), "its rate is 1 samples a second" },
        { "a rate of 4 GHz", new WavFile { Rate = 4_000_000_000 }.Bytes(), "its rate is 4000000000" },
        { "24-bit samples", new WavFile { Bits = 24, Data = new byte[300] }.Bytes(), "24-bit samples" },
        { "a byte rate that does not agree", new WavFile { ByteRate = 7 }.Bytes(), "does not add up" },
        { "a header cut short", new WavFile().Bytes()[..30], "\"fmt \" chunk says 16 bytes, and the file has 10" },
        { "no data chunk", new WavFile().Bytes()[..36], "no sound data" },
        { "eleven hours", new WavFile { Bits = 8, Rate = 8000, DataSize = 8000 * 40000, Data = [] }.Bytes(), "chunk says" },
        { "no sound in it", new WavFile { Data = [] }.Bytes(), "holds no sound" },
        { "neither kind", "ID3 not a sound at all"u8.ToArray(), "neither a WAV nor an Ogg Vorbis file" },
        { "an Ogg stream cut in its header", File.ReadAllBytes(Fixture("tone.ogg"))[..60], "Ogg Vorbis data is damaged" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_sound_the_game_cannot_play_is_refused_with_the_reason(string damage, byte[] file, string reason)
    {
        using var folder = new TempFolder();
        // The name ends in .wav even for the Ogg row, whose expected reason is an Ogg one, so the
        // format must be recognised from the content and not from the extension.
        var path = Path.Combine(folder.Path, "sound.wav");
        File.WriteAllBytes(path, file);

        var e = Assert.Throws<InvalidDataException>(() => SoundFile.Decode(path));

        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {e.Message}");
    }

    /// <summary>
    /// 16-bit samples are little-endian: 0x00, 0x80 is 0x8000, or -32768. 8-bit samples are
    /// unsigned around 128 and scaled by 256, so 255 becomes 127 x 256 = 32512.
    /// </summary>
    [Theory]
    [InlineData(16, new byte[] { 0x00, 0x80, 0xFF, 0x7F, 0x01, 0x00 }, new short[] { -32768, 32767, 1 })]
    [InlineData(8, new byte[] { 0, 128, 255 }, new short[] { -32768, 0, 32512 })]
    public void Plain_pcm_reads_as_16_bit_samples(int bits, byte[] data, short[] samples)
    {
        using var stream = SoundFile.Open(new WavFile { Bits = (ushort)bits, Data = data }.Bytes());
        // Larger than either input, so the first Read comes back short with everything and the
        // second must return 0 for the end.
        var read = new short[8];

        Assert.Equal(samples.Length, stream.Read(read));
        Assert.Equal(samples, read[..samples.Length]);
        Assert.Equal(0, stream.Read(read));
    }

    [Theory]
    [InlineData("buttonClick.wav", 1, 22050)]
    [InlineData("tone.ogg", 1, 22050)]
    public void A_stream_read_in_small_pieces_gives_the_whole_sound(string file, int channels, int rate)
    {
        // Only the Ogg name is looked up as a fixture; any other name reads the shipped click.
        var path = file.EndsWith(".ogg", StringComparison.Ordinal) ? Fixture(file) : WavFile.ShippedClick;
        var whole = SoundFile.Decode(path);
        using var stream = SoundFile.Open(path);

        var pieces = new List<short>();
        var piece = new short[333 * channels];
        int frames;
        while ((frames = stream.Read(piece)) > 0)
        {
            // Read counts frames, not samples, so the count is multiplied by the channels. Only
            // that part is kept, because the tail of a short last read still holds samples from
            // the piece before.
            pieces.AddRange(piece[..(frames * channels)]);
        }

        Assert.Equal((channels, rate), (stream.Channels, stream.SampleRate));
        // Guards the comparison: with more than 1000 frames and 333 to a piece, the loop needs at
        // least four reads, and two empty results cannot pass as equal.
        Assert.True(whole.Frames > 1000, $"{file}: {whole.Frames} frames");
        Assert.Equal(whole.Samples, pieces);
    }

    [Fact]
    public void An_ogg_file_decodes_to_the_sound_it_was_made_from()
    {
        // tone.ogg is content/sounds/buyHelp.wav encoded at the lowest quality.
        var wav = SoundFile.Decode(Path.Combine(Repository.Content, "sounds", "buyHelp.wav"));
        var ogg = SoundFile.Decode(Fixture("tone.ogg"));

        Assert.Equal(wav.Seconds, ogg.Seconds, 2);
        // Lossy encoding changes the samples, so they are not compared one by one; the length to
        // two decimals and at least half the loudness stand in for that.
        Assert.True(Loudness(ogg.Samples) > Loudness(wav.Samples) / 2, "the decoded sound is near silence");
    }

    [Theory]
    [InlineData("damaged-aborts.ogg")]
    [InlineData("damaged-faults.ogg")]
    public void A_damaged_ogg_file_is_refused_as_damaged(string file)
    {
        // Both crashed the sound library's own decoder; the managed one must say the file is damaged, nothing else.
        var e = Assert.Throws<InvalidDataException>(() => SoundFile.Decode(Fixture(file)));

        Assert.Contains("Ogg Vorbis data is damaged", e.Message, StringComparison.Ordinal);
    }

    private static string Fixture(string name) => Path.Combine(Repository.Root, "tests", "PictureQuiz.Tests", "Fixtures", "Sounds", name);

    /// <summary>
    /// Mean absolute sample value. The cast comes before Abs because Math.Abs on the short -32768
    /// throws an overflow; Average throws when there are no samples.
    /// </summary>
    private static double Loudness(short[] samples) => samples.Average(s => Math.Abs((double)s));
}
