using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>A decoded picture: its size and its pixels, row 0 at the bottom.</summary>
public sealed record DecodedPicture(int Width, int Height, Color32[] Pixels);
