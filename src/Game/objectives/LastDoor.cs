// The last door of a level. For now only the flag the zombies read; the door itself comes with level completion.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LastDoor : Behaviour
{
    /// <summary>The level is being completed: zombies skip their chase and strike logic while it is true.</summary>
    public bool StopZombies;
}
