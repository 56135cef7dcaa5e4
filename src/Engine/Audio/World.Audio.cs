// World access to audio: voices, the mixer, the back end.
namespace Ashmore.Engine;

public sealed partial class World
{
    public AudioSystem Audio => GetSystem<AudioSystem>();
}
