/*
 * Checks the sound switch: the "sounds" preference, the button "MENU/soundsButton" that shows and
 * toggles it, and the volumes that follow from it. Each test starts a SoundFixture, mostly with
 * preferences set beforehand, and taps through simulated pointer frames. It then compares the
 * stored key, the button's look and the controller's volumes, which must agree. The class shares a
 * collection with the other users of the static controller instance, so they do not run in
 * parallel.
 */
using PictureQuiz.Audio;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Audio;

[Collection(ClassWideValuesCollection.Name)]
public sealed class SoundsTests
{
    /// <summary>
    /// Only 1 counts as on. A missing key is on and gets written as 1, while 7 is off yet stays
    /// stored as 7.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1.0f, 1.0f)]
    [InlineData(1, 1, 1.0f, 1.0f)]
    [InlineData(0, 0, 0.5f, 0.0f)]
    [InlineData(7, 7, 0.5f, 0.0f)]
    public void The_switch_is_read_at_start(int? stored, int keyAfter, float alpha, float volume)
    {
        var prefs = new MemoryPreferences();
        if (stored is { } value)
        {
            prefs.SetInt("sounds", value);
        }

        var sound = new SoundFixture(prefs, withEffects: false).Start();

        // The default of -1 makes a key that was not written differ from each expected value.
        Assert.Equal(keyAfter, prefs.GetInt("sounds", -1));
        Assert.Equal(alpha, sound.Switch.color.a);
        // These are the colours the fixture gives the button: the switch may change alpha only.
        Assert.Equal((0.2f, 0.4f, 0.6f), (sound.Switch.color.r, sound.Switch.color.g, sound.Switch.color.b));
        Assert.Equal(volume, sound.Controller.m_MusicVolume);
        Assert.Equal(volume, sound.Controller.m_SoundVolume);
        Assert.Equal(volume, sound.ListenerVolume);
        var music = Assert.Single(sound.Pool);
        Assert.Equal(volume, music.volume);
        Assert.True(music.isPlaying);
        Assert.Equal(volume, sound.Device.Volumes[sound.Device.Plays[0].Voice]);
    }

    /// <summary>
    /// A tap turns off only from 1; a stored 7 counts as off, so the tap goes to 1 and not to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.5f, 0.0f)]
    [InlineData(0, 1, 1.0f, 1.0f)]
    [InlineData(7, 1, 1.0f, 1.0f)]
    public void A_tap_on_the_switch_toggles_it(int stored, int keyAfter, float alpha, float volume)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("sounds", stored);
        var sound = new SoundFixture(prefs, withEffects: false).Start();

        sound.Tap(sound.World.Find("MENU/soundsButton")!);

        Assert.Equal(keyAfter, prefs.GetInt("sounds"));
        Assert.Equal(alpha, sound.Switch.color.a);
        Assert.Equal(volume, sound.Pool[0].volume);
        Assert.Equal(volume, sound.ListenerVolume);
        Assert.Equal(volume, sound.Controller.m_SoundVolume);
    }

    /// <summary>
    /// EffectButton dims what is pressed and the switch sets its own alpha, so the order of their
    /// frame steps could matter; both orders are run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_press_feedback_on_the_switch_shows_its_state_after_every_tap_and_each_press_dims_it(bool effectsFirst)
    {
        var sound = new SoundFixture(effectsFirst: effectsFirst).Start();
        var button = sound.World.Find("MENU/soundsButton")!;

        foreach (var (shown, on) in new[] { (0.5f, 0), (1.0f, 1), (0.5f, 0), (1.0f, 1) })
        {
            var before = sound.Switch.color.a;
            sound.Press(button);
            // A press divides alpha by 1.5. From 1 it goes to 0.667 and the release sets 0.5; from
            // 0.5 it goes to 0.333 and the release sets 1.
            Assert.Equal(before / 1.5f, sound.Switch.color.a, 5);
            sound.Release(button);
            Assert.Equal(on, sound.World.Prefs.GetInt("sounds"));
            Assert.Equal(shown, sound.Switch.color.a, 5);
        }
    }

    [Theory]
    [InlineData(1, "on", "off", "on")]
    [InlineData(0, "off", "on", "off")]
    [InlineData(7, "off", "on", "off")]
    public void The_switch_shows_the_crossed_speaker_while_off_not_only_a_fainter_one(int stored, string atStart, string afterTap, string afterTwoTaps)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("sounds", stored);
        var on = new Sprite(new Texture(2, 2), new Rect(0, 0, 2, 2), "on");
        var off = new Sprite(new Texture(2, 2), new Rect(0, 0, 2, 2), "off");
        // The callback runs after the fixture has added Sounds and before the world starts, so the
        // sprites are in place when the switch is first drawn.
        var sound = new SoundFixture(prefs, withEffects: false, dressSound: o =>
        {
            var sounds = o.GetComponent<Sounds>()!;
            sounds.speakerOn = on;
            sounds.speakerOff = off;
        }).Start();
        var button = sound.World.Find("MENU/soundsButton")!;

        Assert.Equal(atStart, sound.Switch.sprite?.name);
        sound.Tap(button);
        Assert.Equal(afterTap, sound.Switch.sprite?.name);
        sound.Tap(button);
        Assert.Equal(afterTwoTaps, sound.Switch.sprite?.name);
    }

    [Fact]
    public void Switched_off_the_effects_are_silent_too()
    {
        var sound = new SoundFixture(withEffects: false).Start();
        // Without this wait the one-shot below would be dropped as too early, whatever the switch
        // says.
        sound.Test.Seconds(2);

        sound.Tap(sound.World.Find("MENU/soundsButton")!);
        var played = EffectSounds.Play(sound.World, s => s.winQuiz, SourceChoice.SoundObject);
        sound.Controller.PlaySoundOneShot(SoundFixture.BuyHelp);

        Assert.False(played);
        // The two paths differ: EffectSounds.Play refuses and returns false, while a direct
        // one-shot still reaches the device, at volume 0.
        Assert.Equal(["buyHelp"], sound.OneShots());
        Assert.Equal(0f, sound.Device.Plays[^1].Volume);
    }

    [Fact]
    public void Taps_elsewhere_and_presses_without_a_release_leave_the_switch()
    {
        var sound = new SoundFixture(withEffects: false).Start();

        sound.Tap(sound.World.Find("Tile")!);
        // The press has no release after it, and with no EffectButton in the scene nothing dims
        // the button, so alpha must stay exactly 1.
        sound.Press(sound.World.Find("MENU/soundsButton")!);

        Assert.Equal(1, sound.World.Prefs.GetInt("sounds"));
        Assert.Equal(1f, sound.Switch.color.a);
    }

    /// <summary>
    /// The key is still written as 1, but without a button the volumes are not raised to 1 and keep
    /// the controller's 0.75.
    /// </summary>
    [Fact]
    public void Without_a_menu_the_volumes_keep_the_scene_values()
    {
        var sound = new SoundFixture(withMenu: false).Start();

        Assert.Equal(1, sound.World.Prefs.GetInt("sounds"));
        Assert.Null(sound.Sound.GetComponent<Sounds>()!.soundsButton);
        Assert.Equal(0.75f, sound.Controller.m_MusicVolume);
        Assert.Equal(0.75f, sound.Pool[0].volume);
        Assert.Equal(0.75f, sound.ListenerVolume);
    }
}
