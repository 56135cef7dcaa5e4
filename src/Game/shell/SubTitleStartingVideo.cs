// Subtitles of the opening video: once the video really plays, shows the translated lines on a fixed timeline.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SubTitleStartingVideo : Behaviour
{
    public Label? SubtitleTextObject;
    public VideoPlayer? myVideoPlayer;
    public bool isPlaying = false;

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
            StartSequence(SubTitlePlay());
            isPlaying = true;
        }
    }

    IEnumerable<Wait> SubTitlePlay()
    {
        yield return Wait.Seconds(2.0f);
        Show("Start.1"); yield return Wait.Seconds(4.5f);
        Show("Start.2"); yield return Wait.Seconds(1.6f);
        Clear(); yield return Wait.Seconds(0.1f);
        Show("Start.3"); yield return Wait.Seconds(2.6f);
        Clear(); yield return Wait.Seconds(0.2f);
        Show("Start.4"); yield return Wait.Seconds(3.1f);
        Clear(); yield return Wait.Seconds(1.3f);
        Show("Start.5"); yield return Wait.Seconds(6.0f);
        Show("Start.6"); yield return Wait.Seconds(2.3f);
        Show("Start.7"); yield return Wait.Seconds(7.0f);
        Show("Start.8"); yield return Wait.Seconds(3.2f);
        Clear(); yield return Wait.Seconds(0.5f);
        Show("Start.9"); yield return Wait.Seconds(5.2f);
        Show("Start.10"); yield return Wait.Seconds(6.5f);
        Clear(); yield return Wait.Seconds(0.5f);
        Show("Start.11"); yield return Wait.Seconds(5.0f);
        Clear();
    }

    // Each line is translated when it is shown, so a language chosen late still applies.
    void Show(string key)
    {
        if (SubtitleTextObject != null) SubtitleTextObject.Text = World.Localization.Translate(key);
    }

    void Clear()
    {
        if (SubtitleTextObject != null) SubtitleTextObject.Text = "";
    }
}
