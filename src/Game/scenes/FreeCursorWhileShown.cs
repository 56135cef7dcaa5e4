// On a panel the player clicks through (a finished level): while it shows, the pointer is free and visible.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class FreeCursorWhileShown : Behaviour
{
    public override void OnFrame()
    {
        World.Input.CursorLock = CursorLockMode.None;
        World.Input.CursorVisible = true;
    }
}
