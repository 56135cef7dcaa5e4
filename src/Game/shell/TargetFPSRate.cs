// Asks for 160 frames per second as soon as a scene holding it is created.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class TargetFPSRate : Behaviour
{
    const int TargetFrameRate = 160;

    public override void OnCreate()
    {
        World.App.TargetFrameRate = TargetFrameRate;
    }
}
