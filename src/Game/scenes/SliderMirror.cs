// A second slider for a setting another slider owns: it shows the owner's value when its panel opens and moves the
// owner when dragged, so whatever reads and saves the owner keeps doing so. Both must share one range.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class SliderMirror : Behaviour
{
    public Slider? source;
    public Slider? mirror;

    public override void OnCreate()
    {
        mirror?.OnValueChanged.AddListener(v => { if (source != null) source.Value = v; });
    }

    public override void OnEnabled()
    {
        if (source == null || mirror == null) return;
        mirror.SetValueWithoutNotify(source.Value);
    }
}
