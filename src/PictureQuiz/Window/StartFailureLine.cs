using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>One line of the could-not-start window: its words, type size, colour and top, from the first line's.</summary>
internal readonly record struct StartFailureLine(string Text, int Size, Color Colour, float Y);
