// The closing video as a storyboard: dawn over the laboratory hill, the survivor walking down and out of the valley,
// past the valley's sign, onto the open road towards the sun. Shot lengths follow the closing lines.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public static class EndingVideo
{
    /// <summary>Seconds; a little longer than the closing lines so the last one is read before the card.</summary>
    public const float Length = 26f;

    static readonly Vector4 FirstLight = new(0.14f, 0.12f, 0.22f, 1);
    static readonly Vector4 Dawn = new(0.36f, 0.27f, 0.30f, 1);
    static readonly Vector4 Sunrise = new(0.58f, 0.38f, 0.30f, 1);
    static readonly Vector4 Morning = new(0.72f, 0.52f, 0.38f, 1);
    static readonly Vector4 Hill = new(0.06f, 0.05f, 0.06f, 1);
    static readonly Vector4 FarHill = new(0.16f, 0.12f, 0.15f, 1);
    static readonly Vector4 Ground = new(0.05f, 0.04f, 0.04f, 1);
    static readonly Vector4 Road = new(0.13f, 0.11f, 0.1f, 1);
    static readonly Vector4 Building = new(0.06f, 0.06f, 0.08f, 1);
    static readonly Vector4 LabGreen = new(0.35f, 1f, 0.55f, 1);
    static readonly Vector4 Sun = new(1f, 0.78f, 0.42f, 1);
    static readonly Vector4 SunHaze = new(1f, 0.6f, 0.3f, 0.22f);
    static readonly Vector4 Sign = new(0.16f, 0.3f, 0.18f, 1);
    static readonly Vector4 Bone = new(0.93f, 0.9f, 0.83f, 1);
    static readonly Vector4 Figure = new(0.01f, 0.01f, 0.01f, 1);

    public static VideoClip Make()
    {
        var clip = new VideoClip("ending video", Length);
        // 0-7: first light over the laboratory on its hill; the lift shed stands open.
        clip.AddShot(7f, FirstLight, Concat(
            Ball(new(0.75f, 0.86f), new(0.75f, 0.8f), 0.45f, SunHaze, fadeIn: 3f),
            Mound(new(0.32f, 0.8f), new(0.9f, 0.5f), FarHill),
            Box(new(0.32f, 0.5f), new(0.32f, 0.5f), new(0.2f, 0.12f), Building),
            Box(new(0.27f, 0.49f), new(0.27f, 0.49f), new(0.025f, 0.03f), LabGreen),
            Box(new(0.37f, 0.52f), new(0.37f, 0.52f), new(0.035f, 0.065f), new Vector4(0.5f, 0.55f, 0.45f, 1)),
            Ground_(0.78f)));
        // 7-13: the survivor walks down the hill road, the laboratory left behind.
        clip.AddShot(6f, Dawn, Concat(
            Ball(new(0.8f, 0.74f), new(0.8f, 0.68f), 0.4f, SunHaze),
            Ball(new(0.8f, 0.76f), new(0.8f, 0.7f), 0.09f, Sun, fadeIn: 2f),
            Mound(new(0.12f, 0.76f), new(0.7f, 0.46f), FarHill),
            Box(new(0.12f, 0.55f), new(0.12f, 0.55f), new(0.13f, 0.08f), Building),
            Box(new(0.09f, 0.545f), new(0.09f, 0.545f), new(0.02f, 0.022f), LabGreen),
            Ground_(0.76f),
            Box(new(0.5f, 0.785f), new(0.5f, 0.785f), new(1f, 0.025f), Road),
            Person(new(0.3f, 0.79f), new(0.62f, 0.79f), 0.12f, Figure)));
        // 13-19: past the valley's sign at the edge of town.
        clip.AddShot(6f, Sunrise, Concat(
            Ball(new(0.68f, 0.64f), new(0.68f, 0.58f), 0.4f, SunHaze),
            Ball(new(0.68f, 0.64f), new(0.68f, 0.58f), 0.12f, Sun),
            Mound(new(0.2f, 0.76f), new(0.9f, 0.3f), FarHill),
            Mound(new(0.85f, 0.77f), new(0.8f, 0.22f), FarHill),
            Ground_(0.76f),
            Box(new(0.5f, 0.785f), new(0.5f, 0.785f), new(1f, 0.025f), Road),
            Box(new(0.3f, 0.7f), new(0.3f, 0.7f), new(0.012f, 0.17f), Hill),
            Box(new(0.3f, 0.58f), new(0.3f, 0.58f), new(0.26f, 0.09f), Sign),
            Text("ASHMORE VALLEY", new(0.3f, 0.58f), 0.045f, Bone),
            Person(new(0.08f, 0.79f), new(0.55f, 0.79f), 0.13f, Figure)));
        // 19-26: the open road into the morning; the valley's name fades up over it.
        clip.AddShot(Length - 19f, Morning, Concat(
            Ball(new(0.5f, 0.7f), new(0.5f, 0.64f), 0.55f, SunHaze),
            Ball(new(0.5f, 0.7f), new(0.5f, 0.64f), 0.16f, Sun),
            Ground_(0.7f),
            Box(new(0.5f, 0.85f), new(0.5f, 0.85f), new(0.08f, 0.3f), Road),
            Box(new(0.5f, 0.72f), new(0.5f, 0.72f), new(0.03f, 0.04f), Road),
            Person(new(0.5f, 0.96f), new(0.5f, 0.76f), 0.09f, Figure),
            Text("ASHMORE VALLEY", new(0.5f, 0.22f), 0.08f, new Vector4(0.85f, 0.15f, 0.1f, 1), fadeIn: 2f)));
        return clip;
    }

    static StoryboardElement Box(Vector2 from, Vector2 to, Vector2 size, Vector4 color)
        => new() { Shape = StoryboardShape.Rectangle, From = from, To = to, Size = size, Color = color };

    static StoryboardElement Ball(Vector2 from, Vector2 to, float diameter, Vector4 color, float fadeIn = 0)
        => new() { Shape = StoryboardShape.Ellipse, From = from, To = to, Size = new(diameter * 0.5625f, diameter), Color = color, FadeIn = fadeIn };

    static StoryboardElement Text(string text, Vector2 at, float height, Vector4 color, float fadeIn = 0)
        => new() { Shape = StoryboardShape.Text, Text = text, From = at, To = at, Size = new(0.8f, height), Color = color, FadeIn = fadeIn };

    /// <summary>A wide low hill: an ellipse <paramref name="size"/> across, centred on the horizon so only its top shows.</summary>
    static StoryboardElement Mound(Vector2 centre, Vector2 size, Vector4 color)
        => new() { Shape = StoryboardShape.Ellipse, From = centre, To = centre, Size = size, Color = color };

    static StoryboardElement[] Ground_(float top)
        => new[] { Box(new(0.5f, (1 + top) / 2), new(0.5f, (1 + top) / 2), new(1f, 1 - top), Ground) };

    /// <summary>A standing figure <paramref name="height"/> tall whose feet move from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static StoryboardElement[] Person(Vector2 from, Vector2 to, float height, Vector4 color)
    {
        float body = height * 0.75f, head = height * 0.25f;
        var bodyAt = new Vector2(0, -body / 2);
        var headAt = new Vector2(0, -body - head / 2);
        return new[]
        {
            Box(from + bodyAt, to + bodyAt, new(height * 0.16f, body), color),
            Ball(from + headAt, to + headAt, head, color),
        };
    }

    static StoryboardElement[] Concat(params object[] parts)
    {
        var list = new List<StoryboardElement>();
        foreach (var p in parts)
        {
            if (p is StoryboardElement e) list.Add(e);
            else if (p is IEnumerable<StoryboardElement> many) list.AddRange(many);
        }
        return list.ToArray();
    }
}
