namespace PictureQuiz.Window.Text;

/// <summary>
/// The characters the font is loaded with at start: printable ASCII, Latin-1 and a few typographic marks, which cover
/// the shipped languages. Fonts load only the code points they are given; a text that brings others adds them.
/// </summary>
internal static class WindowCodepoints
{
    private static readonly int[] Typographic = [0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x20AC, 0x2713];

    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            set.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            set.Add(c);
        }

        set.UnionWith(Typographic);
        return set;
    }
}
