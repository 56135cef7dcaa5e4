// Kept on the hit marker for the scene's sake; it does nothing.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class BulletHitCrosshairColor : Behaviour
{
}
