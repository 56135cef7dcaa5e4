// The drag pad hands each new drag value out once.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

public class TouchPadTests
{
    static PointerEventData Drag(float dx, float dy) => new() { Delta = new Vector2(dx, dy) };

    [Fact]
    public void Drag_values_are_scaled_and_handed_out_once()
    {
        var s = new TestScene();
        var pad = s.World.Build(() =>
        {
            var o = s.Object("Pad");
            o.AddComponent<Image>();
            return o.AddComponent<TouchPad_QOR>();
        });
        pad.OnPointerDown(Drag(0, 0));
        Assert.True(pad.IsPressed);

        pad.OnDrag(Drag(10, -5));
        // The drag is scaled by 0.0061 × 20 = 0.122, so 10 gives 1.22. Reading the property also
        // clears it, which is why the next read gives 0.
        Assert.Equal(10 * 0.0061f * 20, pad.HorizontalValue, 5);
        Assert.Equal(0f, pad.HorizontalValue);
        // The two axes are consumed separately: the horizontal reads above left −0.61 waiting
        // here.
        Assert.Equal(-5 * 0.0061f * 20, pad.VerticalValue, 5);

        pad.OnDrag(Drag(10, -5)); // the same motion again reads as nothing new
        Assert.Equal(0f, pad.HorizontalValue);
        Assert.Equal(0f, pad.VerticalValue);

        pad.OnDrag(Drag(3, 3));
        // The drag of (3, 3) has not been read yet, so the zeros below show that lifting the
        // finger discards a pending value.
        pad.OnPointerUp(Drag(0, 0));
        Assert.False(pad.IsPressed);
        Assert.Equal(0f, pad.HorizontalValue);
        Assert.Equal(0f, pad.VerticalValue);
    }

    [Fact]
    public void A_pad_whose_image_takes_no_pointer_hits_logs_an_error()
    {
        var s = new TestScene();
        s.World.Build(() =>
        {
            var o = s.Object("Pad");
            o.Add(new Image { RaycastTarget = false });
            o.AddComponent<TouchPad_QOR>();
        });
        // No frame has run, so the check happens while the pad is being built; the image must
        // therefore be set up before it.
        Assert.True(s.Log.Contains("must be a target of pointer hits"));
    }
}
