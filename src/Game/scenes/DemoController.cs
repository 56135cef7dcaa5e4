// Drives the demo scene: the joystick and keys walk the camera, "Fire" throws sparks and a shot sound,
// the widgets change fog, volume and the status line.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class DemoController : Behaviour
{
    public Joystick? joystick;
    public Label? status;
    public ParticleSystem? sparks;
    public AudioSource? shot;
    public Transform? spinner;
    /// <summary>Units per second.</summary>
    public float walkSpeed = 3f;
    /// <summary>Degrees per pixel of finger or mouse motion.</summary>
    public float lookSpeed = 0.2f;

    int _shots;
    float _yaw, _pitch;

    public override void OnStart()
    {
        World.Input.CursorVisible = true;
        var e = MathX.ToEuler(Transform.Rotation);
        _yaw = e.Y; _pitch = e.X;
    }

    public override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        var move = joystick?.Value ?? Vector2.Zero;
        var flatForward = Vector3.Normalize(new Vector3(Transform.Forward.X, 0, Transform.Forward.Z));
        var flatRight = Vector3.Normalize(new Vector3(Transform.Right.X, 0, Transform.Right.Z));
        Transform.Position += (flatForward * move.Y + flatRight * move.X) * walkSpeed * dt;

        // Look with a finger on the right side of the screen that is not on a control, or with the right mouse button.
        var input = World.Input;
        foreach (var t in input.Touches)
        {
            if (t.Phase != TouchPhase.Moved || t.Position.X < input.ScreenWidth / 2f || World.UI.IsPointerOverUI(t.FingerId)) continue;
            Look(t.DeltaPosition);
        }
        if (input.GetMouseButton(MouseButton.Right)) Look(input.MouseDelta);

        if (World.Buttons.GetButtonDown("Fire"))
        {
            _shots++;
            sparks?.Play();
            shot?.PlayOneShot(shot.Clip);
        }
        if (spinner != null) spinner.Rotate(MathX.Up, 45f * dt, Space.World);
        if (status != null)
            status.Text = $"<b>Demo</b>  shots <color=#FFCC00>{_shots}</color>  stick <i>{move.X:0.00}, {move.Y:0.00}</i>";
    }

    void Look(Vector2 delta)
    {
        _yaw += delta.X * lookSpeed;
        _pitch = Math.Clamp(_pitch - delta.Y * lookSpeed, -80f, 80f);
        Transform.Rotation = MathX.Euler(_pitch, _yaw, 0);
    }
}
