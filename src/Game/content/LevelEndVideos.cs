// The short end videos of the second level and the laboratory, as storyboards: played behind the last door.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Builds two end clips, each from two shots that add up to Length. A shot has a duration, a
/// background colour and a list of elements made by Box, Ball and Text. Positions and sizes are
/// fractions of the frame, positions mark an element's centre, and y grows downwards. An element
/// moves from its first position to its second during the shot; equal positions keep it still.
/// </summary>
public static class LevelEndVideos
{
    /// <summary>Seconds; a little longer than the wait before the level-complete panel shows over it.</summary>
    public const float Length = 8f;

    /// <summary>
    /// Colours are red, green, blue and alpha; the translucent glows below use an alpha under 1.
    /// </summary>
    static readonly Vector4 Dusk = new(0.22f, 0.1f, 0.12f, 1);
    static readonly Vector4 Night = new(0.02f, 0.03f, 0.06f, 1);
    static readonly Vector4 Ground = new(0.05f, 0.04f, 0.04f, 1);
    static readonly Vector4 Steel = new(0.2f, 0.22f, 0.25f, 1);
    static readonly Vector4 Glow = new(1f, 0.7f, 0.3f, 1);
    static readonly Vector4 LabGreen = new(0.35f, 1f, 0.55f, 1);
    static readonly Vector4 Bone = new(0.93f, 0.9f, 0.83f, 1);
    static readonly Vector4 Figure = new(0.01f, 0.01f, 0.01f, 1);

    /// <summary>The works gate rolls up and the survivor walks out towards the laboratory on the hill.</summary>
    public static VideoClip Works()
    {
        // The gate is 0.6 high and its centre goes from y 0.45 to 0.05, so its lower edge lifts
        // from 0.75 to 0.35 and uncovers the figure.
        var clip = new VideoClip("works end video", Length);
        clip.AddShot(4f, Dusk,
            Box(new(0.5f, 0.85f), new(0.5f, 0.85f), new(1f, 0.3f), Ground),
            Box(new(0.5f, 0.45f), new(0.5f, 0.05f), new(0.5f, 0.6f), Steel),
            Box(new(0.5f, 0.84f), new(0.5f, 0.7f), new(0.04f, 0.12f), Figure),
            Ball(new(0.5f, 0.5f), new(0.5f, 0.5f), 0.35f, new(1f, 0.55f, 0.2f, 0.25f), fadeIn: 2f));
        // Takes whatever the first shot leaves, here 4 s, so a change to Length alters only this
        // shot.
        clip.AddShot(Length - 4f, Night,
            Box(new(0.5f, 0.85f), new(0.5f, 0.85f), new(1f, 0.3f), Ground),
            Box(new(0.72f, 0.6f), new(0.72f, 0.6f), new(0.2f, 0.14f), Steel),
            Box(new(0.72f, 0.58f), new(0.72f, 0.58f), new(0.03f, 0.03f), LabGreen),
            Box(new(0.2f, 0.8f), new(0.45f, 0.74f), new(0.03f, 0.09f), Figure),
            Text("THE WAY TO THE LABORATORY", new(0.5f, 0.2f), 0.06f, Bone, fadeIn: 1f));
        return clip;
    }

    /// <summary>The lift doors close on the laboratory with the formula in hand; dawn over the valley.</summary>
    public static VideoClip Laboratory()
    {
        var clip = new VideoClip("laboratory end video", Length);
        // The doors slide inwards and end at x 0.30 to 0.60 and 0.40 to 0.70, overlapping so that
        // no gap is left.
        clip.AddShot(4f, Night,
            Box(new(0.3f, 0.5f), new(0.45f, 0.5f), new(0.3f, 0.8f), Steel),
            Box(new(0.7f, 0.5f), new(0.55f, 0.5f), new(0.3f, 0.8f), Steel),
            Box(new(0.5f, 0.12f), new(0.5f, 0.12f), new(0.1f, 0.03f), LabGreen),
            Ball(new(0.5f, 0.5f), new(0.5f, 0.5f), 0.2f, new(0.35f, 1f, 0.55f, 0.2f)));
        // The background has the same values as StoryVideos.Dawn. The sun rises because its y
        // falls from 0.72 to 0.62.
        clip.AddShot(Length - 4f, new Vector4(0.36f, 0.27f, 0.3f, 1),
            Box(new(0.5f, 0.85f), new(0.5f, 0.85f), new(1f, 0.3f), Ground),
            Ball(new(0.5f, 0.72f), new(0.5f, 0.62f), 0.2f, Glow, fadeIn: 2f),
            Text("THE FORMULA IS SAFE", new(0.5f, 0.2f), 0.07f, Bone, fadeIn: 1f));
        return clip;
    }

    static StoryboardElement Box(Vector2 from, Vector2 to, Vector2 size, Vector4 color)
        => new() { Shape = StoryboardShape.Rectangle, From = from, To = to, Size = size, Color = color };

    /// <summary>
    /// Width and height are fractions of different lengths, so the width is scaled by 9/16 to look
    /// round on a 16:9 frame: 0.2 becomes 0.1125 by 0.2, or 216 by 216 pixels at 1920 by 1080.
    /// </summary>
    static StoryboardElement Ball(Vector2 from, Vector2 to, float diameter, Vector4 color, float fadeIn = 0)
        => new() { Shape = StoryboardShape.Ellipse, From = from, To = to, Size = new Vector2(diameter * 9f / 16f, diameter), Color = color, FadeIn = fadeIn };

    /// <summary>
    /// The text box is 0.8 of the frame wide whatever the string; only the height varies.
    /// </summary>
    static StoryboardElement Text(string text, Vector2 at, float height, Vector4 color, float fadeIn = 0)
        => new() { Shape = StoryboardShape.Text, Text = text, From = at, To = at, Size = new Vector2(0.8f, height), Color = color, FadeIn = fadeIn };
}
