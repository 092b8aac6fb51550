using System.Numerics;

namespace PictureQuiz.Engine.Animation;

/// <summary>A value at a time of a clip; values between key frames are eased.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);
