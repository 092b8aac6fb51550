/*
 * Plays key-framed clips by writing sampled values straight into the object, its children and
 * their colours. Play picks a clip and resets the time, Advance moves the time on by each frame's
 * duration, and both finish in Apply, which poses every track at the current time. The current
 * clip is kept after it ends, so it can still be rewound.
 */
using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Animation;

/// <summary>Plays named clips on its object: play, rewind and is-playing by clip name. One clip plays at a time.</summary>
public sealed partial class Animator : Component, IAdvancing
{
    private AnimationClip? _current;
    private float _time;
    private bool _playing;

    public List<AnimationClip> clips = [];

    public AnimationClip? GetClip(string name)
    {
        // The first clip wins when two share a name.
        foreach (var clip in clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>Starts the clip from its beginning; false when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            return false;
        }

        _current = clip;
        _time = 0;
        _playing = true;
        // Poses the object at once, so the first key frame shows without waiting for the next
        // Advance.
        Apply();
        return true;
    }

    /// <summary>Puts the named clip back to its start, if it is the current clip.</summary>
    public void Rewind(string name)
    {
        if (_current?.Name == name)
        {
            // The playing flag is left alone: a running clip carries on from its start, and an
            // ended one stays stopped in its first pose.
            _time = 0;
            Apply();
        }
    }

    public bool IsPlaying() => _playing;

    public bool IsPlaying(string name) => _playing && _current?.Name == name;

    public void Advance(float frameDuration)
    {
        // Time stands still while the object is inactive, so the clip resumes where it was.
        if (!_playing || _current is null || !Object.ActiveInHierarchy)
        {
            return;
        }

        _time += frameDuration;
        var length = _current.Length;
        if (_time >= length)
        {
            // A looping clip of zero length ends like a single play, since a remainder by zero
            // would make the time NaN.
            if (_current.Loop && length > 0)
            {
                // Keeps the overshoot so the loop stays in step: time 2.5 in a clip of length 2
                // becomes 0.5.
                _time %= length;
            }
            else
            {
                // Stops exactly on the end, so the Apply below leaves the object in its last key
                // frame.
                _time = length;
                _playing = false;
            }
        }

        Apply();
    }

    private void Apply()
    {
        if (_current is null)
        {
            return;
        }

        foreach (var track in _current.Tracks)
        {
            // The path is looked up on every call, and a track whose child is not found is skipped
            // while the others still play.
            var target = track.Path.Length == 0 ? Object : Object.FindPath(track.Path);
            if (target is null)
            {
                continue;
            }

            var v = track.Sample(_time);
            switch (track.Property)
            {
                case AnimatedProperty.Position:
                    target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Scale:
                    target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Rotation:
                    target.LocalRotation = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Color:
                    SetColour(target, new Color(v.X, v.Y, v.Z, v.W));
                    break;
            }
        }
    }

    private static void SetColour(SceneObject target, Color colour)
    {
        // Only the first match is coloured: a sprite renderer goes before a label, and a label
        // before a canvas element.
        if (target.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.color = colour;
        }
        else if (target.GetComponent<TextLabel>() is { } label)
        {
            label.color = colour;
        }
        else if (target.GetComponent<UiElement>() is { } element)
        {
            element.color = colour;
        }
    }
}
