namespace PictureQuiz.Engine.Rendering;

/// <summary>One pixel: four bytes.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a);
