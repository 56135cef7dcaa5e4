// World access to the interface: layout, draw order, pointer routing.
namespace Ashmore.Engine;

public sealed partial class World
{
    public EventRouter UI => GetSystem<EventRouter>();
}
