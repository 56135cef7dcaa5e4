// Translate-and-turn movement from the named axes, for simple test rigs.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Player : Behaviour
{
    /// <summary>Units per second.</summary>
    public float moveSpeed = 20;
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 30;

    public override void OnFrame()
    {
        var input = World.Input;
        float dt = Clock.DeltaTime;
        Transform.Translate(Vector3.UnitZ * (moveSpeed * input.GetAxis("Vertical") * dt), Space.Self);
        Transform.Rotate(MathX.Up, rotationSpeed * input.GetAxis("Horizontal") * dt, Space.Self);
    }
}
