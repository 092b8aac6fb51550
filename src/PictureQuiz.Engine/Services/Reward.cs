using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Services;

/// <summary>One prize of a reward service: what it is (unit text), how much, and a picture the game does not use.</summary>
public sealed record Reward(string UnitText, int Amount, Sprite? Picture = null);
