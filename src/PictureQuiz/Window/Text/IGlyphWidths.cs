namespace PictureQuiz.Window.Text;

/// <summary>How far the pen moves for a character, in units of the font size.</summary>
internal interface IGlyphWidths
{
    float WidthOf(int codepoint);
}
