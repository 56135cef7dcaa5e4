// Hides the dark band behind the subtitles while no line is showing.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SubtitleBacking : Behaviour
{
    public Image? backing;
    public Label? text;

    public override void OnFrame()
    {
        if (backing == null || text == null) return;
        backing.Enabled = text.Text.Length > 0;
    }
}
