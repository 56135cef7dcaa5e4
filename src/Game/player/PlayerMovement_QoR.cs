// Simple character-controller movement from the named axes, with jump and run buttons.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Moves a character controller in two steps a frame: the walk step from the axes, along the
/// object's own right and forward, then the step from the velocity that gravity builds up. The
/// ground probe runs first because the jump and run buttons test its result in the same frame. The
/// public methods change the same speed and velocity, which the next frame picks up.
/// </summary>
public sealed class PlayerMovement_QoR : Behaviour
{
    const float NormalSpeedValue = 10f;

    public CharacterController? controller;
    /// <summary>Units per second squared along y.</summary>
    public float gravity = -20;
    /// <summary>Units per second.</summary>
    public float speed = 10;
    /// <summary>Units.</summary>
    public float jumpHeight = 3;
    public float x;
    public float z;
    public Transform? groundCheck;
    public float groundDistance = 0.4f;
    public int groundMask = ~0;
    Vector3 velocity;
    bool isGrounded;

    public Vector3 Velocity => velocity;

    public override void OnFrame()
    {
        var input = World.Input;
        // Without a groundCheck, the probe is centred on this object's own position.
        isGrounded = World.Physics.CheckSphere(groundCheck?.Position ?? Transform.Position, groundDistance, groundMask);
        x = input.GetAxis("Horizontal");
        z = input.GetAxis("Vertical");
        float dt = Clock.DeltaTime;
        controller?.Move((Transform.Right * x + Transform.Forward * z) * speed * dt);
        // Launch speed to rise jumpHeight, from v² = -2gh: 3 units at gravity -20 gives sqrt(120),
        // about 10.95 units per second. A positive gravity would give NaN.
        if (input.GetButtonDown("Jump") && isGrounded) velocity.Y = float.Sqrt(jumpHeight * -2f * gravity);
        if (input.GetButtonDown("Run") && isGrounded) speed *= 2;
        if (input.GetButtonUp("Run")) speed = NormalSpeedValue;
        // The fall velocity is not reset on landing.
        velocity.Y += gravity * dt;
        controller?.Move(velocity * dt);
    }

    public void Jump() => velocity.Y = float.Sqrt(jumpHeight * -2f * gravity);
    public void Run() => speed *= 2;
    public void NormalSpeed() => speed = NormalSpeedValue;
}
