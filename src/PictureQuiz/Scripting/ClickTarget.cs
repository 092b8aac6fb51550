using System.Numerics;
using PictureQuiz.Engine.Scene;

using PictureQuiz.Host;
using PictureQuiz.Window;
using PictureQuiz.Headless;

namespace PictureQuiz.Scripting;

/// <summary>An object a script can click and the screen point of its centre.</summary>
public readonly record struct ClickTarget(SceneObject Object, Vector2 ScreenPoint);
