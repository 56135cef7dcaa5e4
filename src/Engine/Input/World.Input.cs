// World access to the input snapshot and the virtual buttons.
namespace Ashmore.Engine;

public sealed partial class World
{
    public InputState Input => GetSystem<InputState>();
    public VirtualButtons Buttons => GetSystem<VirtualButtons>();
}
