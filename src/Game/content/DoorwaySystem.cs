// Tells the rest of the scene (navigation) that a doorway opened.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class DoorwaySystem : WorldSystem
{
    public event Action<SceneObject>? DoorOpened;
    public void Opened(SceneObject door) => DoorOpened?.Invoke(door);
}
