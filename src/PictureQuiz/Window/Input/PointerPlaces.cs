using System.Numerics;

namespace PictureQuiz.Window.Input;

/// <summary>
/// Where a frame's pointer was, in window coordinates: where it is for the frame (hover, drag), and where the
/// frame's press and release happened, which a click shorter than a frame leaves behind before the frame runs.
/// </summary>
/// <param name="Pointer">The pointer for the frame.</param>
/// <param name="Press">Where the frame's press happened; null when it holds none.</param>
/// <param name="Release">Where the frame's release happened; null when it holds none.</param>
public readonly record struct PointerPlaces(Vector2 Pointer, Vector2? Press, Vector2? Release);
