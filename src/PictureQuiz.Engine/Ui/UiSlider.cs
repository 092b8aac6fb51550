using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Ui;

/// <summary>A horizontal bar showing <see cref="value"/> between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
public sealed partial class UiSlider : UiElement
{
    public float value;

    public float minValue;

    public float maxValue = 100;

    public Color FillColor = new(0.3f, 0.75f, 0.4f, 1);

    public float Fraction => maxValue <= minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
}
