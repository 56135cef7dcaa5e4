// Subtitles of the dialogue video: once the video really plays, shows the translated lines on a fixed timeline.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SubTitleDialogueVideo : Behaviour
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
        yield return Wait.Seconds(11.4f);
        Show("Dialogue.1"); yield return Wait.Seconds(2.9f);
        Clear(); yield return Wait.Seconds(0.3f);
        Show("Dialogue.2"); yield return Wait.Seconds(2.5f);
        Clear(); yield return Wait.Seconds(0.2f);
        Show("Dialogue.3"); yield return Wait.Seconds(3.3f);
        Clear(); yield return Wait.Seconds(0.5f);
        Show("Dialogue.4"); yield return Wait.Seconds(4.5f);
        Clear(); yield return Wait.Seconds(0.5f);
        Show("Dialogue.5"); yield return Wait.Seconds(2.5f);
        // The long blank covers the part of the video without speech.
        Clear(); yield return Wait.Seconds(25.0f);
        Show("Dialogue.6"); yield return Wait.Seconds(5.7f);
        Clear(); yield return Wait.Seconds(0.3f);
        Show("Dialogue.7"); yield return Wait.Seconds(2.5f);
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
