// Prepares an empty mesh for 32-bit vertex indices. Nothing draws or reads the mesh.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class MeshCombining : Behaviour
{
    public Mesh mesh = new();

    public override void OnStart()
    {
        mesh.IndexFormat = IndexFormat.UInt32;
    }
}
