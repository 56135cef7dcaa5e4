// The world's physics space.
namespace Ashmore.Engine;

public partial class World
{
    public Physics Physics => GetSystem<Physics>();
}
