/*
 * Checks EffectSounds.Play, which takes a selector for the clip and a SourceChoice for the audio
 * source, and returns whether the effect played. The tests start a SoundFixture, whole or with one
 * piece taken out, and compare that result with OneShots() and the captured log lines. A missing
 * piece gives false and one log line, while a switch that is off gives false and silence.
 */
using PictureQuiz.Audio;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Audio;

[Collection(ClassWideValuesCollection.Name)]
public sealed class EffectSoundsTests
{
    [Fact]
    public void An_effect_plays_once_over_the_music_without_replacing_its_clip()
    {
        var sound = new SoundFixture().Start();

        var played = EffectSounds.Play(sound.World, s => s.winQuiz, SourceChoice.SoundObject);

        Assert.True(played);
        Assert.Equal(["winQuiz"], sound.OneShots());
        Assert.Same(SoundFixture.Music, sound.Pool[0].clip);
        Assert.Single(sound.Pool);
    }

    /// <summary>
    /// The expected text follows the source choice as well as the missing piece: without the Sound
    /// object, SoundObject names "Sound" and FirstInScene names the scene.
    /// </summary>
    [Theory]
    [InlineData("no Sound object", SourceChoice.SoundObject, "no audio source on \"Sound\"")]
    [InlineData("no Sound object", SourceChoice.FirstInScene, "no audio source in the scene")]
    [InlineData("no Sounds", SourceChoice.SoundObject, "no Sounds component")]
    [InlineData("no clip", SourceChoice.FirstInScene, "no such clip")]
    [InlineData("no music source", SourceChoice.SoundObject, "no audio source on \"Sound\"")]
    public void A_missing_piece_skips_the_effect_with_one_log_line(string missing, SourceChoice choice, string said)
    {
        var prefs = new MemoryPreferences();
        // The switch must be on, since with it off Play returns false without logging and the
        // expected line would never come.
        prefs.SetInt("sounds", 1);
        var sound = new SoundFixture(
            prefs,
            withSounds: missing != "no Sounds",
            dressSound: o =>
            {
                if (missing == "no music source")
                {
                    o.GetComponent<SoundController>()!.m_Music = null;
                }
            });
        if (missing == "no Sound object")
        {
            sound.World.Start("2.Category");
            sound.Test.Frames(1);
        }
        else
        {
            sound.Start();
        }

        // A selector that returns null plays the part of the missing clip; the other cases ask for
        // a real one.
        var played = EffectSounds.Play(sound.World, s => missing == "no clip" ? null : s.buyHelp, choice);

        Assert.False(played);
        Assert.Empty(sound.OneShots());
        // Single covers the whole captured log, so a second line from any source fails the test
        // too.
        var line = Assert.Single(sound.Test.Lines.Lines);
        Assert.Contains(said, line.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_source_choice_decides_between_the_sound_object_and_the_first_source_found()
    {
        // Without m_Music the Sound object offers no source, which leaves the one added to the
        // tile for FirstInScene to find.
        var sound = new SoundFixture(dressSound: o => o.GetComponent<SoundController>()!.m_Music = null).Start();
        var radio = sound.World.Find("Tile")!.AddComponent(new AudioSource());

        Assert.False(EffectSounds.Play(sound.World, s => s.errorWord, SourceChoice.SoundObject));
        Assert.True(EffectSounds.Play(sound.World, s => s.errorWord, SourceChoice.FirstInScene));

        Assert.True(radio.isPlaying);
        // Two calls but one entry: the refused SoundObject call left nothing behind.
        Assert.Equal(["errorWord"], sound.OneShots());
    }

    /// <summary>
    /// 7 stands beside 0 because only the value 1 counts as on, not just any non-zero number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void With_the_switch_off_nothing_plays_and_nothing_is_said(int switchValue)
    {
        var sound = new SoundFixture().Start();
        sound.World.Prefs.SetInt("sounds", switchValue);

        Assert.False(EffectSounds.Play(sound.World, s => s.winQuiz, SourceChoice.SoundObject));
        Assert.Empty(sound.OneShots());
        Assert.Empty(sound.Test.Lines.Lines);
    }
}
