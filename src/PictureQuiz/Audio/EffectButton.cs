using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Audio;

/// <summary>
/// Press feedback for every tappable sprite: whatever sprite lies under a press fades (alpha ÷ 1.5) and clicks;
/// the release brings the sprite pressed last back (alpha × 1.5), wherever the pointer then is. It never looks at
/// its own object, so each one in the scenes acts on the same press. A sprite whose alpha something else wrote
/// while it was held down (the sound switch showing its new state) keeps that alpha: the feedback undoes only
/// its own fade.
/// </summary>
public sealed partial class EffectButton : Behaviour
{
    private const float Fade = 1.5f;

    /// <summary>What was under the pointer at the last press.</summary>
    public Collider2D? hitMouseClic;

    public SceneObject? cameraAudio;

    // The alpha this component left on the pressed sprite; the release restores only over that same alpha.
    private float _fadedAlpha = float.NaN;

    protected override void OnSceneStart() => cameraAudio = World.Find("Main Camera");

    protected override void OnFrame() => ClicDetectionAndSetEffect();

    public void ClicDetectionAndSetEffect()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            hitMouseClic = World.Physics.TopAt(input.PressPosition).Collider;
            if (hitMouseClic?.GetComponent<SpriteRenderer>() is { } pressed)
            {
                pressed.color = pressed.color.WithAlpha(pressed.color.a / Fade);
                _fadedAlpha = pressed.color.a;
                EffectSounds.Play(World, sounds => sounds.buttonClick, SourceChoice.FirstInScene);
            }
        }

        if (input.PointerReleased && hitMouseClic is { Removed: false } collider && !collider.Object.IsRemoved
            && collider.GetComponent<SpriteRenderer>() is { } released)
        {
            if (released.color.a == _fadedAlpha)
            {
                released.color = released.color.WithAlpha(released.color.a * Fade);
            }

            _fadedAlpha = float.NaN;
        }
    }
}
