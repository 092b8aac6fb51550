using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Window;

namespace PictureQuiz.Tests.Window;

public sealed class DesktopEntryTests
{
    [Fact]
    public void The_desktop_entry_names_the_class_the_window_gets_from_its_title()
    {
        // The window library names the window's class (WM_CLASS, both halves) after the window's first title, as
        // xprop shows; a dock groups the window with its launcher only when StartupWMClass is that class.
        var lines = File.ReadAllLines(Path.Combine(Repository.Root, "packaging", "picture-quiz.desktop"));
        var classes = lines.Where(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal)).Select(l => l["StartupWMClass=".Length..]);
        Assert.Equal([DesktopWindowFactory.Title], classes);
    }
}
