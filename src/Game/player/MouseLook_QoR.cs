// Mouse look from the named axes: pitch on this object clamped to ±90 degrees, yaw on the player body.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class MouseLook_QoR : Behaviour
{
    /// <summary>Degrees per second per unit of axis.</summary>
    public float mouseSensitivity = 100;
    public Transform? playerBody;
    float xRotation;

    public override void OnStart() => World.Input.CursorLock = CursorLockMode.Locked;

    public override void OnFrame()
    {
        var input = World.Input;
        float dt = Clock.DeltaTime;
        float mx = input.GetAxis("Mouse X") * mouseSensitivity * dt;
        float my = input.GetAxis("Mouse Y") * mouseSensitivity * dt;
        xRotation = Math.Clamp(xRotation - my, -90f, 90f);
        Transform.LocalRotation = MathX.AngleAxis(xRotation, Vector3.UnitX);
        playerBody?.Rotate(MathX.Up, mx, Space.Self);
    }
}
