// The closing lines over the ending video: starts the video, then shows each translated line on a fixed timeline.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class EndingSubtitles : Behaviour
{
    public Label? SubtitleTextObject;
    public VideoPlayer? myVideoPlayer;
    public bool isPlaying = false;

    /// <summary>Each line's key and the seconds into the video it shows from and until.</summary>
    public static readonly (string key, float from, float until)[] Lines =
    {
        ("Ending.1", 1.5f, 6.5f),
        ("Ending.2", 7.5f, 12.5f),
        ("Ending.3", 13.5f, 18.5f),
        ("Ending.4", 19.5f, 24.5f),
    };

    public override void OnCreate()
    {
        World.Localization.ReadTables("Localization");
    }

    public override void OnStart()
    {
        myVideoPlayer?.Play();
    }

    public override void OnFrame()
    {
        if (myVideoPlayer != null && myVideoPlayer.IsPlaying && !isPlaying)
        {
            StartSequence(Timeline());
            isPlaying = true;
        }
    }

    IEnumerable<Wait> Timeline()
    {
        float now = 0;
        foreach (var (key, from, until) in Lines)
        {
            yield return Wait.Seconds(from - now);
            Show(key);
            yield return Wait.Seconds(until - from);
            Clear();
            now = until;
        }
    }

    // Translated when shown, so a language chosen late still applies.
    void Show(string key)
    {
        if (SubtitleTextObject != null) SubtitleTextObject.Text = World.Localization.Translate(key);
    }

    void Clear()
    {
        if (SubtitleTextObject != null) SubtitleTextObject.Text = "";
    }
}
