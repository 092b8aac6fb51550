using PictureQuiz.Data;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Audio;

/// <summary>
/// The effect clips, and the player's sound switch: the key "sounds" (1 on, anything else off), shown on the main
/// menu's "soundsButton" and applied to the music and listener volumes. Tapping the switch toggles it.
/// </summary>
public sealed partial class Sounds : Behaviour
{
    public AudioClip? buttonClick;

    public AudioClip? buyHelp;

    public AudioClip? errorWord;

    public AudioClip? winQuiz;

    public SceneObject? soundsButton;

    /// <summary>The switch's pictures: the speaker, and the crossed speaker, so the switch never tells by its alpha alone.</summary>
    public Sprite? speakerOn;

    public Sprite? speakerOff;

    protected override void OnCreate()
    {
        if (!World.Prefs.HasKey(PrefKeys.Sounds))
        {
            World.Prefs.SetInt(PrefKeys.Sounds, 1);
        }

        refreshSounds();
    }

    protected override void OnFrame() => ButtonClickDetectionToPlaySound();

    /// <summary>Shows the switch on the menu and applies it to the volumes; nothing off the home scene.</summary>
    public void refreshSounds()
    {
        var menu = World.Find("MENU");
        if (menu is null)
        {
            return;
        }

        soundsButton = menu.Find("soundsButton");
        var on = World.Prefs.GetInt(PrefKeys.Sounds) == 1;
        if (soundsButton?.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.color = renderer.color.WithAlpha(on ? 1.0f : 0.5f);
            renderer.sprite = (on ? speakerOn : speakerOff) ?? renderer.sprite;
        }

        var volume = on ? 1.0f : 0.0f;
        if (GetComponent<SoundController>() is { } controller)
        {
            controller.m_MusicVolume = volume;
            controller.UpdateMusicVolumn(volume);
            controller.m_SoundVolume = volume;
        }

        AudioSystem.Of(World).ListenerVolume = volume;
    }

    /// <summary>A release over "soundsButton" toggles the switch.</summary>
    public void ButtonClickDetectionToPlaySound()
    {
        if (!World.Input.PointerReleased)
        {
            return;
        }

        var hit = World.Physics.TopAt(World.Input.ReleasePosition).Collider;
        if (hit is null || hit.Object.Name != "soundsButton")
        {
            return;
        }

        World.Prefs.SetInt(PrefKeys.Sounds, World.Prefs.GetInt(PrefKeys.Sounds) == 1 ? 0 : 1);
        refreshSounds();
    }
}
