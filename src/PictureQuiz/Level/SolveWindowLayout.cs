using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Level;

/// <summary>
/// Fits the solve window's card to the level: the card covers every letter tile, whatever the pool's rows, so that
/// no tile shows half under it. With the word's fact the card keeps its own rectangle, which holds the text and the
/// continue button, and grows over any tile outside it; without one the card is just the pool's rectangle with the
/// coin line in its middle.
/// </summary>
public static class SolveWindowLayout
{
    /// <summary>World units of card beside the outermost tiles.</summary>
    public const float SideMargin = 0.06f;

    /// <summary>Above them: the large pool stands close under the answer band.</summary>
    public const float TopMargin = 0.03f;

    /// <summary>Below them, enough to hide their shadows.</summary>
    public const float BottomMargin = 0.16f;

    /// <summary>The window's children that make up the coin line.</summary>
    private static readonly string[] CoinLine = ["Star", "TextCoins", "Coin"];

    public static void Fit(SceneObject window, IEnumerable<SceneObject?> tiles, bool withFact)
    {
        if (window.GetComponent<SpriteRenderer>() is not { } card || Bounds(tiles) is not { } pool)
        {
            return;
        }

        // Sideways the card keeps at least its own width, so it reads as the same card over either pool.
        var own = card.WorldRect;
        var bottom = pool.y - BottomMargin;
        var height = pool.height + TopMargin + BottomMargin;
        var covered = new Rect(own.x, bottom, own.width, height).Union(new Rect(pool.x - SideMargin, bottom, pool.width + 2 * SideMargin, height));
        var target = withFact ? own.Union(covered) : covered;
        if (!withFact && window.Find(CoinLine[1]) is { } coins)
        {
            // The coin line is the card's only content: it moves to the card's middle.
            var by = target.centerY - coins.Position.Y;
            foreach (var name in CoinLine)
            {
                if (window.Find(name) is { } part)
                {
                    part.Position += new Vector3(0, by, 0);
                }
            }
        }

        Place(card, window, target);
    }

    /// <summary>The rectangle that holds every tile's sprite, or null when there is no tile.</summary>
    public static Rect? Bounds(IEnumerable<SceneObject?> tiles)
    {
        Rect? bounds = null;
        foreach (var tile in tiles)
        {
            if (tile?.GetComponent<SpriteRenderer>() is { } sprite)
            {
                bounds = bounds is { } soFar ? soFar.Union(sprite.WorldRect) : sprite.WorldRect;
            }
        }

        return bounds;
    }

    private static void Place(SpriteRenderer card, SceneObject window, Rect target)
    {
        var scale = window.LossyScale;
        var position = window.Position;
        card.Size = new Vector2(target.width / scale.X, target.height / scale.Y);
        card.Offset = new Vector2((target.centerX - position.X) / scale.X, (target.centerY - position.Y) / scale.Y);
    }
}
