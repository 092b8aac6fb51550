using System.Numerics;

namespace PictureQuiz.Level;

/// <summary>
/// Where the letter buttons of a pool stand: rows of eight from fixed row starts, a fixed step apart. Both pools
/// use the button template as it is, so a tile looks the same whichever pool it is in; the large pool only
/// spreads its tiles wider.
/// </summary>
public static class LetterLayout
{
    public const float SmallStep = 0.5f;

    public const float LargeStep = 0.68f;

    public static float Step(int poolSize) => poolSize > LetterPool.SmallPool ? LargeStep : SmallStep;

    /// <summary>True when <paramref name="slot"/> begins a row; <paramref name="start"/> is then that row's first position.</summary>
    public static bool TryRowStart(int poolSize, int slot, out Vector2 start)
    {
        start = (poolSize > LetterPool.SmallPool, slot) switch
        {
            (false, 0) => new Vector2(-1.737455f, -2.2f),
            (false, 8) => new Vector2(-1.737455f, -2.8f),
            (true, 0) => new Vector2(-2.373f, -1.36f),
            (true, 8) => new Vector2(-2.373f, -2.11f),
            (true, 16) => new Vector2(-2.373f, -2.87f),
            _ => new Vector2(float.NaN),
        };
        return !float.IsNaN(start.X);
    }

    /// <summary>The position of every slot, walking the layout cursor as the buttons are placed.</summary>
    public static Vector2[] Positions(int poolSize)
    {
        var positions = new Vector2[poolSize];
        var cursor = Vector2.Zero;
        for (var i = 0; i < poolSize; i++)
        {
            if (TryRowStart(poolSize, i, out var start))
            {
                cursor = start;
            }

            positions[i] = cursor;
            cursor.X += Step(poolSize);
        }

        return positions;
    }
}
