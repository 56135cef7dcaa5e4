// A fifth door of the second level that stays shut: placed in the scene, it has no behaviour of its own.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Door5Level2 : Behaviour
{
}
