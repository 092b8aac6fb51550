using System.Numerics;

namespace PictureQuiz.Window.X11;

/// <summary>A left-button press or release as the X server reported it.</summary>
/// <param name="Pressed">A press; a release when false.</param>
/// <param name="Place">Where it happened in the game window's coordinates, when the events read tell.</param>
internal readonly record struct RawButton(bool Pressed, Vector2? Place);
