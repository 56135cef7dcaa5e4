// Removes the floating kill-reward label one second after its first frame.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class KillMoneyRewardScript : Behaviour
{
    const float Lifetime = 1f; // seconds of game time

    public override void OnFrame()
    {
        // Asked every frame; the first request is the one that falls due.
        Destroy(Object, Lifetime);
    }
}
