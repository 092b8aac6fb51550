namespace PictureQuiz.Engine.Geometry;

/// <summary>A colour of four 8-bit channels, each 0 to 255.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a);
