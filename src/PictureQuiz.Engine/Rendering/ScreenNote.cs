using System.Numerics;
using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// What one frame shows, as numbers and object identities in the order they were noted; two notes are the same
/// when the frame would be drawn the same. Nothing is allocated once the lists have grown to the screen's size.
/// </summary>
public sealed class ScreenNote
{
    private readonly List<long> _numbers = [];
    private readonly List<object?> _references = [];

    public void Clear()
    {
        _numbers.Clear();
        _references.Clear();
    }

    public bool SameAs(ScreenNote other)
    {
        if (_numbers.Count != other._numbers.Count || _references.Count != other._references.Count)
        {
            return false;
        }

        for (var i = 0; i < _numbers.Count; i++)
        {
            if (_numbers[i] != other._numbers[i])
            {
                return false;
            }
        }

        for (var i = 0; i < _references.Count; i++)
        {
            var now = _references[i];
            var before = other._references[i];
            // A text written again with the same characters shows the same.
            if (!ReferenceEquals(now, before) && !(now is string a && before is string b && string.Equals(a, b, StringComparison.Ordinal)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Which object: another component, a scene object, a renderer in its place in the drawing order.</summary>
    public void AddReference(object? value) => _references.Add(value);

    public void Add(string? value) => _references.Add(value);

    public void Add(long value) => _numbers.Add(value);

    public void Add(bool value) => _numbers.Add(value ? 1 : 0);

    public void Add(float value) => _numbers.Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Rect value)
    {
        Add(value.x);
        Add(value.y);
        Add(value.width);
        Add(value.height);
    }

    public void Add(Color value)
    {
        Add(value.r);
        Add(value.g);
        Add(value.b);
        Add(value.a);
    }

    public void Add(Color? value)
    {
        Add(value.HasValue);
        if (value is { } colour)
        {
            Add(colour);
        }
    }

    public void Add(Material value)
    {
        _references.Add(value);
        Add(value.color);
        Add(value.mainTexture);
    }

    /// <summary>
    /// A sprite and its texture. A sprite's rectangle never changes; asking for it would read the header of every
    /// picture of the screen.
    /// </summary>
    public void Add(Sprite? value)
    {
        _references.Add(value);
        if (value is not null)
        {
            Add(value.texture);
        }
    }

    /// <summary>A texture and its version, which new pixels change.</summary>
    public void Add(Texture? value)
    {
        _references.Add(value);
        if (value is not null)
        {
            Add(value.Version);
        }
    }
}
