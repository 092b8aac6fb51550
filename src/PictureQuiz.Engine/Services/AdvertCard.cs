using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Services;

/// <summary>What an advert shows: the game's own content only, never anything fetched.</summary>
public sealed record AdvertCard(string Title, string Line, Sprite? Picture = null);
