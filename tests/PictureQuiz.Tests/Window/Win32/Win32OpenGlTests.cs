/*
 * Checks which OpenGL version strings Win32OpenGl.AtLeast33 accepts.
 */
using PictureQuiz.Window.Win32;

namespace PictureQuiz.Tests.Window.Win32;

public sealed class Win32OpenGlTests
{
    /// <summary>
    /// The minor version is compared as a whole number, so 3.10 passes. Text that does not start
    /// with a version, or is empty, is refused.
    /// </summary>
    [Theory]
    [InlineData("4.6.0 NVIDIA 531.79", true)]
    [InlineData("3.3.0 - Build 31.0.101.2111", true)]
    [InlineData("3.10 Mesa", true)]
    [InlineData("3.2.0", false)]
    [InlineData("2.1 Mesa 22.3.6", false)]
    // Windows' own software OpenGL, all a machine without a graphics driver has.
    [InlineData("1.1.0", false)]
    [InlineData("", false)]
    [InlineData("OpenGL ES 3.2", false)]
    public void Only_OpenGL_3_3_or_later_will_do_for_the_window(string version, bool enough)
    {
        Assert.Equal(enough, Win32OpenGl.AtLeast33(version));
    }
}
