namespace PictureQuiz.Window.Text;

/// <summary>One laid-out line: a range of the text and its width at size 1.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
