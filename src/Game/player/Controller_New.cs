// The player's first-person controller: walks, falls, jumps and crouches on the character controller and turns from the look values.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Controller_New : Behaviour
{
    const float StartJumpHeight = 0.7f;
    const float OpenAirJumpHeight = 2f;
    const float GroundedFallSpeed = -0.7f;
    const float CrouchedHeight = 0.9f;
    const float StandingHeight = 1.9f;
    // Bound on the camera's local rotation quaternion x (about 88.85 degrees of pitch).
    const float PitchLimit = 0.7f;

    InputManager? inputManager;
    public SceneObject? cameraObject;
    CharacterController? characterController;
    /// <summary>Ground speed, units per second.</summary>
    public float movementSpeed = 4;
    /// <summary>Degrees of turn per pixel of finger motion.</summary>
    public float mouseSensitivity = 1;
    public Slider? SensitivitySlider;
    /// <summary>Jump height, units.</summary>
    public float jumpforce;
    /// <summary>Gravity along y, units per second squared.</summary>
    public float gravityforce = -9.81f;
    public Vector3 movement;
    /// <summary>Fall velocity; only y changes.</summary>
    public Vector3 gravity;
    public Transform? groundcheck;
    /// <summary>Radius of the ground sphere, units.</summary>
    public float groundDistance = 0.4f;
    public int groundmask = ~0;
    public bool isgroundcheck = true;
    bool iscrouch;

    public override void OnStart()
    {
        if (SensitivitySlider != null)
            SensitivitySlider.Value = World.Store.GetFloat("Sensitivity", SensitivitySlider.Value);
        jumpforce = StartJumpHeight;
        inputManager = GetComponent<InputManager>();
        characterController = GetComponent<CharacterController>();
        Clock.TimeScale = 1;
    }

    public override void OnFrame()
    {
        if (SensitivitySlider != null)
        {
            mouseSensitivity = SensitivitySlider.Value;
            World.Store.SetFloat("Sensitivity", SensitivitySlider.Value);
        }

        var groundAt = groundcheck?.Position ?? Transform.Position;
        isgroundcheck = World.Physics.CheckSphere(groundAt, groundDistance, groundmask);

        if (isgroundcheck && gravity.Y < 0) gravity.Y = GroundedFallSpeed;

        float dt = Clock.DeltaTime;
        float h = inputManager?.horizontal ?? 0, v = inputManager?.vertical ?? 0;
        movement = Transform.Right * h + Transform.Forward * v;
        characterController?.Move(movement * movementSpeed * dt);

        gravity.Y += gravityforce * dt;
        characterController?.Move(gravity * dt);

        float yaw = inputManager?.yValue ?? 0, pitch = inputManager?.xValue ?? 0;
        Transform.LocalRotation = Transform.LocalRotation * MathX.AngleAxis(yaw * mouseSensitivity, MathX.Up);

        if (cameraObject != null)
        {
            var cam = cameraObject.Transform;
            float qx = cam.LocalRotation.X;
            // Positive angles about x tilt the view down, so an upward finger tilts by a negative angle.
            if (pitch > 0 && qx > -PitchLimit) cam.LocalRotation = cam.LocalRotation * MathX.AngleAxis(-pitch * mouseSensitivity, Vector3.UnitX);
            if (pitch < 0 && qx < PitchLimit) cam.LocalRotation = cam.LocalRotation * MathX.AngleAxis(-pitch * mouseSensitivity, Vector3.UnitX);
        }

        var input = World.Input;
        if (input.GetKeyDown(Key.C)) isCrouch();
        if (input.GetKeyUp(Key.C)) isCrouchUp();
    }

    /// <summary>Jump for an on-screen control; the launch speed gives a peak of <see cref="jumpforce"/> units.</summary>
    public void jump()
    {
        if (!isgroundcheck) return;
        isgroundcheck = false;
        gravity.Y = float.Sqrt(jumpforce * -2f * gravityforce);
    }

    public void isCrouch()
    {
        if (characterController != null) characterController.Height = iscrouch ? StandingHeight : CrouchedHeight;
        iscrouch = !iscrouch;
    }

    public void isCrouchUp()
    {
        if (characterController != null) characterController.Height = StandingHeight;
    }

    public bool Crouched => iscrouch;

    public override void OnContactBegin(Collider other)
    {
        if (other.CompareTag("Cyling")) jumpforce = StartJumpHeight;
    }

    public override void OnContactEnd(Collider other)
    {
        if (other.CompareTag("Cyling")) jumpforce = OpenAirJumpHeight;
    }
}
