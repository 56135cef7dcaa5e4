// Shows a slider's place in its range as a whole percentage beside it.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SliderPercent : Behaviour
{
    public Slider? slider;
    public Label? label;

    public override void OnFrame()
    {
        if (slider == null || label == null) return;
        label.Text = ((int)float.Round(slider.NormalizedValue * 100)).ToString() + "%";
    }
}
