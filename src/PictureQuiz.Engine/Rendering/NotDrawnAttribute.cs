namespace PictureQuiz.Engine.Rendering;

/// <summary>A member of an <see cref="IDrawnState"/> component that no frontend draws from, so its changes need no new frame.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class NotDrawnAttribute : Attribute;
