// Keyboard try-out of the drawn crosshair: Q/A gap, W/S thickness, E/D size, Space a random colour.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Works on a crosshair assigned from outside: OnStart checks the reference once, then OnFrame
/// turns key presses into read, change and write-back calls on it.
/// </summary>
public sealed class SimpleCrosshairAPIExample : Behaviour
{
    public SimpleCrosshair? simpleCrosshair;

    public override void OnStart()
    {
        if (simpleCrosshair != null) return;
        Log.Error("You have not set the target SimpleCrosshair. Disabling the example script.");
        Enabled = false;
    }

    public override void OnFrame()
    {
        // Tested again each frame because the field is public and can be cleared after OnStart has
        // passed.
        if (simpleCrosshair == null) return;
        var input = World.Input;
        // Each press moves the value by 2, so a gap of 6 becomes 8 with Q or 4 with A. If both go
        // down in one frame, Q wins; the thickness and size pairs are tested separately.
        if (input.GetKeyDown(Key.Q)) simpleCrosshair.SetGap(simpleCrosshair.GetGap() + 2, true);
        else if (input.GetKeyDown(Key.A)) simpleCrosshair.SetGap(simpleCrosshair.GetGap() - 2, true);
        if (input.GetKeyDown(Key.W)) simpleCrosshair.SetThickness(simpleCrosshair.GetThickness() + 2, true);
        else if (input.GetKeyDown(Key.S)) simpleCrosshair.SetThickness(simpleCrosshair.GetThickness() - 2, true);
        if (input.GetKeyDown(Key.E)) simpleCrosshair.SetSize(simpleCrosshair.GetSize() + 2, true);
        else if (input.GetKeyDown(Key.D)) simpleCrosshair.SetSize(simpleCrosshair.GetSize() - 2, true);
        if (input.GetKeyDown(Key.Space))
        {
            var rng = World.Random;
            simpleCrosshair.SetColor(Color.FromHsv(rng.Range(0f, 1f), rng.Range(0f, 1f), rng.Range(0f, 1f)), true);
        }
    }
}
