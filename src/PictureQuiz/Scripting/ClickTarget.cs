using System.Numerics;
using PictureQuiz.Engine.Scene;


namespace PictureQuiz.Scripting;

/// <summary>An object a script can click and the screen point of its centre.</summary>
public readonly record struct ClickTarget(SceneObject Object, Vector2 ScreenPoint);
