// The world's navigation: nav grid and agents.
namespace Ashmore.Engine;

public partial class World
{
    public Navigation Navigation => GetSystem<Navigation>();
}
