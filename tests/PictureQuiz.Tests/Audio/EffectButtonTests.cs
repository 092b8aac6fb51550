/*
 * Checks what a pointer press and release do to a sprite's alpha and to the one-shot clips. Each
 * test starts its own SoundFixture, sends the press and release through it, then reads the
 * SpriteRenderer's colour and OneShots(). A press takes the alpha from 1 to 1 / 1.5 and the
 * release brings it back to 1.
 */
using System.Numerics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Audio;

[Collection(ClassWideValuesCollection.Name)]
public sealed class EffectButtonTests
{
    /// <summary>
    /// The switch decides only the click: with 1 or 0 the sprite must fade alike.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "buttonClick" })]
    [InlineData(0, new string[0])]
    public void A_pressed_sprite_fades_while_held_and_clicks_only_with_sound_on(int switchValue, string[] clicks)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("sounds", switchValue);
        var sound = new SoundFixture(prefs).Start();
        var tile = sound.World.Find("Tile")!;
        var renderer = tile.GetComponent<SpriteRenderer>()!;

        sound.Press(tile);
        // 1 / 1.5 is about 0.666667, so the comparison is held to six decimals.
        Assert.Equal(1f / 1.5f, renderer.color.a, 6);
        Assert.Equal((0.2f, 0.4f, 0.6f), (renderer.color.r, renderer.color.g, renderer.color.b));
        Assert.Equal(clicks, sound.OneShots());

        sound.Release(tile);
        Assert.Equal(1f, renderer.color.a, 6);
        // The same list as after the press: the release must add no second click.
        Assert.Equal(clicks, sound.OneShots());
    }

    [Fact]
    public void The_click_plays_on_the_first_source_found_over_the_music()
    {
        var sound = new SoundFixture().Start();
        var music = sound.Pool[0];

        sound.Press(sound.World.Find("Tile")!);

        // Still one pooled source, so the click went over the music and did not open another.
        Assert.Single(sound.Pool);
        Assert.Same(SoundFixture.Music, music.clip);
        Assert.Equal(1f, sound.Device.Plays[^1].Volume);
        Assert.Equal(["buttonClick"], sound.OneShots());
    }

    [Fact]
    public void The_release_restores_the_sprite_pressed_last_wherever_the_pointer_is()
    {
        var sound = new SoundFixture().Start();
        var tile = sound.World.Find("Tile")!.GetComponent<SpriteRenderer>()!;

        sound.Press(tile.Object);
        // The point is away from the tile, so the restore cannot depend on what lies under the
        // pointer.
        sound.ReleaseAt(new Vector3(0, 0.5f, 0));

        Assert.Equal(1f, tile.color.a, 6);
    }

    [Theory]
    [InlineData("Plain")]
    [InlineData(null)]
    public void A_press_on_nothing_or_on_a_collider_without_a_sprite_changes_and_plays_nothing(string? target)
    {
        var sound = new SoundFixture().Start();
        var tile = sound.World.Find("Tile")!.GetComponent<SpriteRenderer>()!;

        sound.PressAt(target is null ? new Vector3(0, 0.5f, 0) : sound.World.Find(target)!.Position);

        // No sprite was faded before this release, so it must not brighten the tile: alpha stays
        // exactly 1.
        sound.Release(tile.Object);

        Assert.Empty(sound.OneShots());
        Assert.Equal(1f, tile.color.a);
    }

    [Fact]
    public void A_pressed_object_removed_before_the_release_is_left_alone()
    {
        var sound = new SoundFixture().Start();
        sound.World.LoadScene("2.Category");
        sound.Test.Frames(2);
        var card = sound.World.Find("Card")!;
        var renderer = card.GetComponent<SpriteRenderer>()!;
        sound.Press(card);

        sound.World.RemoveNow(card);
        sound.ReleaseAt(card.Position);

        // The renderer taken before the removal still shows the pressed alpha, which proves the
        // release did not touch it.
        Assert.Equal(1f / 1.5f, renderer.color.a, 6);
    }
}
