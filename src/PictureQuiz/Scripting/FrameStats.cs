using System.Diagnostics;
using System.Globalization;


namespace PictureQuiz.Scripting;

/// <summary>Per-frame measurements the host records, reported and restarted by the script's <c>stats</c>.</summary>
public sealed class FrameStats
{
    private readonly List<double> _milliseconds = [];
    private readonly List<long> _allocated = [];
    private int _drawn;
    private int _quadsMax;
    private float _smallestText = float.PositiveInfinity;

    public int Count => _milliseconds.Count;

    /// <param name="elapsedTicks">The frame's time in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="allocatedBytes">Managed bytes the frame allocated.</param>
    /// <param name="quadsDrawn">The quads the frame drew, or null when it drew nothing new.</param>
    /// <param name="smallestText">The pixel size of the smallest text the frame drew (infinity for none).</param>
    public void Record(long elapsedTicks, long allocatedBytes, int? quadsDrawn = null, float smallestText = float.PositiveInfinity)
    {
        _smallestText = MathF.Min(_smallestText, smallestText);
        _milliseconds.Add(elapsedTicks * 1000.0 / Stopwatch.Frequency);
        _allocated.Add(allocatedBytes);
        if (quadsDrawn is int quads)
        {
            _drawn++;
            _quadsMax = Math.Max(_quadsMax, quads);
        }
    }

    /// <summary>Writes the figures over the frames since the last report as <c>name: value</c> lines, then starts again.</summary>
    public void Report(TextWriter output, long? peakResidentKilobytes)
    {
        var times = _milliseconds.ToArray();
        var bytes = _allocated.ToArray();
        Array.Sort(times);
        Array.Sort(bytes);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"frames: {times.Length}");
        output.WriteLine(string.Create(c, $"frame_ms_median: {Percentile(times, 0.5):0.###}"));
        output.WriteLine(string.Create(c, $"frame_ms_p99: {Percentile(times, 0.99):0.###}"));
        output.WriteLine(string.Create(c, $"alloc_bytes_per_frame_median: {Percentile(bytes, 0.5)}"));
        output.WriteLine(string.Create(c, $"alloc_bytes_per_frame_max: {Percentile(bytes, 1)}"));
        output.WriteLine(peakResidentKilobytes is long kb ? string.Create(c, $"peak_resident_kb: {kb}") : "peak_resident_kb: unknown");
        output.WriteLine(string.Create(c, $"frames_drawn: {_drawn}"));
        output.WriteLine(string.Create(c, $"quads_per_drawn_frame_max: {_quadsMax}"));
        output.WriteLine(float.IsFinite(_smallestText) ? string.Create(c, $"text_px_min: {_smallestText:0.0}") : "text_px_min: none");
        output.Flush();
        _milliseconds.Clear();
        _allocated.Clear();
        _drawn = 0;
        _quadsMax = 0;
        _smallestText = float.PositiveInfinity;
    }

    /// <summary>The nearest-rank percentile of sorted values; 0 when there are none.</summary>
    public static T Percentile<T>(T[] sorted, double share)
        where T : struct
    {
        if (sorted.Length == 0)
        {
            return default;
        }

        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The peak resident set size from /proc/self/status (VmHWM), where the system offers it.</summary>
    public static long? PeakResidentKilobytes()
    {
        const string path = "/proc/self/status";
        if (!File.Exists(path))
        {
            return null;
        }

        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                var digits = new string([.. line.Where(char.IsAsciiDigit)]);
                return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : null;
            }
        }

        return null;
    }
}
