// The two story videos as storyboards: the opening (the fall of the city) and the dialogue at the roadside fire.
// Shot lengths follow the subtitle timelines, so each line falls on a fitting picture.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Builds the opening and dialogue clips as runs of shots that follow one another without gaps.
/// Each shot takes a duration, a background colour and a flat list of elements; Concat joins the
/// single elements and the arrays that helpers such as Person, Ground and Skyline return. Positions
/// are centres in fractions of the frame with y growing downwards, and a difference between the
/// from and to positions makes an element move. The last shot of each clip takes the time that is
/// left, so the total matches the clip's length.
/// </summary>
public static class StoryVideos
{
    /// <summary>Seconds; a little longer than the opening subtitles (51.6 s) so the last line is read before the switch.</summary>
    public const float OpeningLength = 52.5f;
    /// <summary>Seconds; the dialogue subtitles take 62.1 s.</summary>
    public const float DialogueLength = 63f;

    /// <summary>
    /// Colours are red, green, blue and alpha. Several serve more than one purpose: Window also
    /// colours the radio's needle, the shop sign, the road marking and the core of the campfire.
    /// </summary>
    static readonly Vector4 Night = new(0.03f, 0.04f, 0.09f, 1);
    static readonly Vector4 Dusk = new(0.16f, 0.09f, 0.16f, 1);
    static readonly Vector4 Ember = new(0.28f, 0.08f, 0.03f, 1);
    static readonly Vector4 Dawn = new(0.36f, 0.27f, 0.30f, 1);
    static readonly Vector4 Building = new(0.06f, 0.06f, 0.08f, 1);
    static readonly Vector4 Window = new(0.95f, 0.75f, 0.35f, 1);
    static readonly Vector4 Moon = new(0.92f, 0.92f, 0.85f, 1);
    static readonly Vector4 Fire = new(1f, 0.45f, 0.1f, 1);
    static readonly Vector4 Figure = new(0.02f, 0.02f, 0.02f, 1);
    static readonly Vector4 Walker = new(0.25f, 0.32f, 0.22f, 1);
    static readonly Vector4 Eyes = new(0.9f, 0.1f, 0.05f, 1);
    static readonly Vector4 Title = new(0.85f, 0.15f, 0.1f, 1);

    /// <summary>
    /// Shots have no start times, so lengthening one delays all the later ones against the
    /// subtitles. The first seven add up to 46.6 s, the number subtracted for the last shot, which
    /// gets 5.9 s; change one of them and that number has to change too.
    /// </summary>
    public static VideoClip Opening()
    {
        var clip = new VideoClip("opening video", OpeningLength);
        // 0-6.5: the valley at dusk, the title.
        clip.AddShot(6.5f, Dusk, Concat(
            Skyline(0.62f, Ball(new(0.15f, 0.35f), new(0.3f, 0.22f), 0.08f, Moon, fadeIn: 1.5f)),
            Text("ASHMORE VALLEY", new(0.5f, 0.8f), 0.09f, Title, fadeIn: 1.5f, fadeOut: 1f)));
        // 6.5-8.2: the radio on the counter.
        clip.AddShot(1.7f, Night,
            Box(new(0.5f, 0.6f), new(0.5f, 0.6f), new(0.36f, 0.22f), new(0.35f, 0.22f, 0.12f, 1)),
            Box(new(0.42f, 0.6f), new(0.46f, 0.6f), new(0.012f, 0.12f), Window),
            Ball(new(0.6f, 0.6f), new(0.6f, 0.6f), 0.06f, new(0.15f, 0.1f, 0.06f, 1)));
        // 8.2-11: the city burns.
        clip.AddShot(2.8f, Ember, Skyline(0.55f,
            Ball(new(0.3f, 0.55f), new(0.3f, 0.5f), 0.25f, new(1f, 0.35f, 0.05f, 0.35f)),
            Ball(new(0.7f, 0.58f), new(0.72f, 0.52f), 0.2f, new(1f, 0.5f, 0.1f, 0.3f))));
        // 11-15.4: the bitten walk again.
        clip.AddShot(4.4f, Night, Concat(Ground(0.75f),
            Walkers(5, 0.77f, 0.12f, 0.08f, Walker)));
        // 15.4-23.7: the boarded-up hardware store.
        clip.AddShot(8.3f, Night, Concat(
            Box(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.7f, 0.6f), new(0.14f, 0.12f, 0.1f, 1)),
            Box(new(0.5f, 0.45f), new(0.5f, 0.45f), new(0.3f, 0.25f), new(0.45f, 0.35f, 0.15f, 1)),
            Box(new(0.5f, 0.4f), new(0.5f, 0.4f), new(0.36f, 0.03f), new(0.3f, 0.2f, 0.1f, 1)),
            Box(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.36f, 0.03f), new(0.3f, 0.2f, 0.1f, 1)),
            Text("HOLLIS HARDWARE", new(0.5f, 0.24f), 0.05f, Window),
            Person(new(0.1f, 0.85f), new(0.3f, 0.85f), 0.14f, Walker),
            Person(new(0.95f, 0.86f), new(0.75f, 0.86f), 0.14f, Walker)));
        // 23.7-34.4: the laboratory on the far hill.
        clip.AddShot(10.7f, Night, Concat(Ground(0.7f),
            Box(new(0.7f, 0.58f), new(0.7f, 0.58f), new(0.22f, 0.18f), Building),
            Box(new(0.66f, 0.56f), new(0.66f, 0.56f), new(0.03f, 0.03f), Window),
            Box(new(0.74f, 0.56f), new(0.74f, 0.56f), new(0.03f, 0.03f), new(0.4f, 0.9f, 0.6f, 1)),
            Ball(new(0.2f, 0.2f), new(0.26f, 0.18f), 0.07f, Moon)));
        // 34.4-46.6: the road out of the city.
        clip.AddShot(12.2f, Night, Concat(Ground(0.7f),
            Box(new(0.5f, 0.85f), new(0.5f, 0.85f), new(0.2f, 0.3f), new(0.12f, 0.12f, 0.12f, 1)),
            Box(new(0.5f, 0.8f), new(0.5f, 0.8f), new(0.01f, 0.05f), Window),
            Person(new(0.5f, 0.95f), new(0.5f, 0.72f), 0.1f, Figure)));
        // 46.6-52.5: night falls, eyes in the dark.
        clip.AddShot(OpeningLength - 46.6f, Night, Concat(Ground(0.8f),
            Eyes_(new(0.2f, 0.6f), 1.0f), Eyes_(new(0.45f, 0.55f), 1.8f), Eyes_(new(0.7f, 0.62f), 2.6f), Eyes_(new(0.85f, 0.5f), 3.4f)));
        return clip;
    }

    /// <summary>
    /// The first figure stops at x 0.38 in the opening shot and stands there in the second, so the
    /// cut does not make it jump. The first three shots add up to 28.6 s, which is where t starts
    /// below.
    /// </summary>
    public static VideoClip Dialogue()
    {
        var clip = new VideoClip("dialogue video", DialogueLength);
        // 0-11.4: a fire by the road; someone walks up to it.
        clip.AddShot(11.4f, Night, Concat(Ground(0.75f), Campfire(),
            Person(new(0.05f, 0.76f), new(0.38f, 0.76f), 0.2f, Figure),
            Person(new(0.62f, 0.76f), new(0.62f, 0.76f), 0.2f, Figure)));
        // 11.4-21.1: the two talk by the fire.
        clip.AddShot(9.7f, Night, Concat(Ground(0.75f), Campfire(),
            Person(new(0.38f, 0.76f), new(0.38f, 0.76f), 0.2f, Figure),
            Person(new(0.62f, 0.76f), new(0.62f, 0.76f), 0.2f, Figure)));
        // 21.1-28.6: the way to the laboratory, drawn in the dirt.
        clip.AddShot(7.5f, new(0.22f, 0.17f, 0.11f, 1),
            Box(new(0.3f, 0.5f), new(0.3f, 0.5f), new(0.16f, 0.12f), new(0.35f, 0.28f, 0.18f, 1)),
            Text("OLD QUARTER", new(0.3f, 0.38f), 0.035f, Moon),
            Box(new(0.3f, 0.55f), new(0.72f, 0.45f), new(0.02f, 0.02f), Fire),
            Box(new(0.72f, 0.45f), new(0.72f, 0.45f), new(0.08f, 0.08f), new(0.4f, 0.9f, 0.6f, 1)),
            Text("LAB", new(0.72f, 0.36f), 0.035f, Moon));
        // 28.6-53.6: the long walk while the sky lightens.
        float t = 28.6f;
        // One 5 s shot for each sky, dark to light. Five skies bring t to 53.6 and leave 9.4 s for
        // the gate; a sixth would leave 4.4 s, and a seventh would make the last duration
        // negative.
        var skies = new[] { Night, new Vector4(0.06f, 0.06f, 0.13f, 1), new Vector4(0.12f, 0.1f, 0.18f, 1), Dusk, Dawn };
        foreach (var sky in skies)
        {
            // The figure crosses to the right while the building passes to the left, which reads
            // as walking on. Both start again with each sky.
            clip.AddShot(5f, sky, Concat(Ground(0.78f),
                Person(new(0.1f, 0.79f), new(0.9f, 0.79f), 0.14f, Figure),
                Box(new(0.8f, 0.7f), new(0.2f, 0.7f), new(0.05f, 0.2f), Building)));
            // Keeps t at the running end of the shots, because the final duration is worked out
            // from it.
            t += 5f;
        }
        // 53.6-63: the laboratory gate at dawn.
        clip.AddShot(DialogueLength - t, Dawn, Concat(Ground(0.8f),
            Box(new(0.5f, 0.55f), new(0.5f, 0.55f), new(0.5f, 0.4f), Building),
            Box(new(0.5f, 0.66f), new(0.5f, 0.66f), new(0.12f, 0.22f), new(0.2f, 0.22f, 0.24f, 1)),
            Box(new(0.5f, 0.42f), new(0.5f, 0.42f), new(0.03f, 0.03f), new(0.4f, 0.9f, 0.6f, 1))));
        return clip;
    }

    // ---------- pieces ----------

    static StoryboardElement Box(Vector2 from, Vector2 to, Vector2 size, Vector4 color, float fadeIn = 0, float fadeOut = 0)
        => new() { Shape = StoryboardShape.Rectangle, From = from, To = to, Size = size, Color = color, FadeIn = fadeIn, FadeOut = fadeOut };

    /// <summary>
    /// The width is scaled by 9/16 so that the ellipse looks round on a 16:9 frame: a diameter of
    /// 0.08 becomes 0.045 by 0.08.
    /// </summary>
    static StoryboardElement Ball(Vector2 from, Vector2 to, float diameter, Vector4 color, float fadeIn = 0, float fadeOut = 0)
        => new() { Shape = StoryboardShape.Ellipse, From = from, To = to, Size = new(diameter * 0.5625f, diameter), Color = color, FadeIn = fadeIn, FadeOut = fadeOut };

    /// <summary>
    /// Text stays still, in a box 0.8 of the frame wide whatever the string's length.
    /// </summary>
    static StoryboardElement Text(string text, Vector2 at, float height, Vector4 color, float fadeIn = 0, float fadeOut = 0)
        => new() { Shape = StoryboardShape.Text, Text = text, From = at, To = at, Size = new(0.8f, height), Color = color, FadeIn = fadeIn, FadeOut = fadeOut };

    /// <summary>A standing figure <paramref name="height"/> tall whose feet move from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static StoryboardElement[] Person(Vector2 from, Vector2 to, float height, Vector4 color)
    {
        // Body and head together make up the full height: 0.2 splits into 0.15 and 0.05.
        float body = height * 0.75f, head = height * 0.25f;
        // Elements are placed by their centres but callers give the feet, so the body is raised by
        // half its height and the head by the body plus half its own. At height 0.2 the offsets
        // are -0.075 and -0.175, which puts the top of the head exactly 0.2 above the feet.
        var bodyAt = new Vector2(0, -body / 2);
        var headAt = new Vector2(0, -body - head / 2);
        return new[]
        {
            Box(from + bodyAt, to + bodyAt, new(height * 0.16f, body), color),
            Ball(from + headAt, to + headAt, head, color),
        };
    }

    /// <summary>
    /// A full-width strip from top down to the frame's lower edge; a top of 0.75 gives a centre of
    /// 0.875 and a height of 0.25.
    /// </summary>
    static StoryboardElement[] Ground(float top)
        => new[] { Box(new(0.5f, (1 + top) / 2), new(0.5f, (1 + top) / 2), new(1f, 1 - top), new(0.05f, 0.05f, 0.04f, 1)) };

    /// <summary>A row of dark buildings with a few lit windows, standing on <paramref name="baseline"/>.</summary>
    static StoryboardElement[] Skyline(float baseline, params StoryboardElement[] before)
    {
        // The caller's elements, such as the moon or the flames, go into the list ahead of the
        // buildings.
        var list = new List<StoryboardElement>(before);
        float[] heights = { 0.22f, 0.35f, 0.18f, 0.42f, 0.28f, 0.33f, 0.2f, 0.38f };
        // The buildings share the whole width equally, 0.125 each for eight; adding a height
        // narrows them all.
        float w = 1f / heights.Length;
        for (int i = 0; i < heights.Length; i++)
        {
            // Half the height above the baseline, so the foot rests on it: with baseline 0.62 and
            // height 0.22 the centre is at y 0.51.
            var c = new Vector2(w * (i + 0.5f), baseline - heights[i] / 2);
            // Using 92% of each slot leaves a gap of 0.01 between neighbours.
            list.Add(Box(c, c, new(w * 0.92f, heights[i]), Building));
            // Lights buildings 1, 4 and 7, counted from 0, with one window each, a fifth of the
            // building's height above its centre.
            if (i % 3 == 1) list.Add(Box(c - new Vector2(0, heights[i] * 0.2f), c - new Vector2(0, heights[i] * 0.2f), new(0.015f, 0.025f), Window));
        }
        list.AddRange(Ground(baseline));
        return list.ToArray();
    }

    /// <summary>
    /// Spreads figures from x 0.1 and moves each to the right by step. The figures are twice size
    /// tall, so 0.08 gives 0.16. A count of 0 gives an empty array.
    /// </summary>
    static StoryboardElement[] Walkers(int count, float y, float step, float size, Vector4 color)
    {
        var list = new List<StoryboardElement>();
        for (int i = 0; i < count; i++)
        {
            // Five figures start at x 0.1, 0.26, 0.42, 0.58 and 0.74.
            float x = 0.1f + i * (0.8f / count);
            list.AddRange(Person(new(x, y), new(x + step, y), size * 2, color));
        }
        return list.ToArray();
    }

    /// <summary>
    /// A wide, faint glow with two small flames that drift up by 0.02. The larger flame's lower
    /// edge starts at 0.75, matching the Ground(0.75) it is used with, and x 0.5 lies midway
    /// between the two talkers.
    /// </summary>
    static StoryboardElement[] Campfire() => new[]
    {
        Ball(new(0.5f, 0.72f), new(0.5f, 0.72f), 0.35f, new(1f, 0.4f, 0.1f, 0.15f)),
        Ball(new(0.5f, 0.71f), new(0.5f, 0.69f), 0.08f, Fire),
        Ball(new(0.5f, 0.69f), new(0.5f, 0.67f), 0.05f, Window),
    };

    /// <summary>
    /// A pair of red dots 0.024 apart, each about 0.008 wide, so they stay separate. The trailing
    /// underscore is needed because a method cannot share its name with the Eyes field. Different
    /// fadeIn values make the pairs appear at different paces.
    /// </summary>
    static StoryboardElement[] Eyes_(Vector2 at, float fadeIn) => new[]
    {
        Ball(at - new Vector2(0.012f, 0), at - new Vector2(0.012f, 0), 0.015f, Eyes, fadeIn: fadeIn),
        Ball(at + new Vector2(0.012f, 0), at + new Vector2(0.012f, 0), 0.015f, Eyes, fadeIn: fadeIn),
    };

    /// <summary>
    /// Flattens single elements and collections into one array, keeping the argument order. Because
    /// the parameters are plain objects, the compiler does not catch a wrong type.
    /// </summary>
    static StoryboardElement[] Concat(params object[] parts)
    {
        var list = new List<StoryboardElement>();
        foreach (var p in parts)
        {
            // Anything that is neither an element nor a collection of them, null included, is
            // skipped without an error.
            if (p is StoryboardElement e) list.Add(e);
            else if (p is IEnumerable<StoryboardElement> many) list.AddRange(many);
        }
        return list.ToArray();
    }
}
