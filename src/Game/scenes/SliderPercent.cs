// Shows a slider's place in its range as a whole percentage beside it.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SliderPercent : Behaviour
{
    public Slider? slider;
    public Label? label;

    int shown = int.MinValue;

    public override void OnFrame()
    {
        if (slider == null || label == null) return;
        // Rebuild the text only when the whole percentage moves, not every frame.
        int percent = (int)float.Round(slider.NormalizedValue * 100);
        if (percent == shown) return;
        shown = percent;
        label.Text = percent.ToString() + "%";
    }
}
