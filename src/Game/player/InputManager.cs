// Turns the movement joystick and right-hand finger motion into the movement and look values the controller and guns read.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class InputManager : Behaviour
{
    // A touch counts for look when its x is beyond screen width / this divisor (the right 56.5 % of the screen).
    const double LookRegionDivisor = 2.3;
    const float RunThreshold = 0.9f;
    const float WalkBand = 0.3f;
    const float WalkingSpeed = 4f;
    const float SpeedCap = 8f;

    Controller_New? controller;
    public float vertical;
    public float horizontal;
    /// <summary>Pitch look input, pixels per frame (finger up = positive).</summary>
    public float xValue;
    /// <summary>Yaw look input, pixels per frame (finger right = positive).</summary>
    public float yValue;
    public Joystick? joystick;
    public bool isTouching;
    public Button? FireButton;
    bool pause;
    public float verticalmove;
    public float horizontalMove;

    public bool Paused => pause;

    public override void OnStart()
    {
        controller = GetComponent<Controller_New>();
    }

    public override void OnFrame()
    {
        var input = World.Input;

        if (input.GetKeyDown(Key.Escape) && controller != null) isPaused();

        if (pause)
        {
            vertical = 0; horizontal = 0; xValue = 0; yValue = 0;
        }
        else
        {
            vertical = joystick?.Vertical ?? 0;
            horizontal = joystick?.Horizontal ?? 0;

            var touches = input.Touches;
            double lookEdge = input.ScreenWidth / LookRegionDivisor;
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (!(t.Position.X > lookEdge)) continue;
                if (t.Phase == TouchPhase.Began)
                {
                    // The test looks at the first touch of the frame, not necessarily this one.
                    var first = touches[0];
                    if (World.UI.IsPointerOverUI(first.FingerId)) isTouching = true;
                }
                if (t.Phase == TouchPhase.Moved)
                {
                    isTouching = true;
                    xValue = t.DeltaPosition.Y;
                    yValue = t.DeltaPosition.X;
                }
                if (t.Phase == TouchPhase.Stationary)
                {
                    xValue = 0; yValue = 0;
                }
                if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
                {
                    isTouching = false;
                    xValue = 0; yValue = 0;
                }
            }

            if (input.GetKeyDown(Key.Space) && controller != null && controller.isgroundcheck)
            {
                controller.isgroundcheck = false;
                controller.gravity.Y = float.Sqrt(controller.jumpforce * -2f * controller.gravityforce);
            }
        }

        verticalmove = joystick?.Vertical ?? 0;
        horizontalMove = joystick?.Horizontal ?? 0;

        if (controller == null) return;
        float speed = controller.movementSpeed;
        if ((horizontalMove < -RunThreshold || horizontalMove > RunThreshold || verticalmove > RunThreshold || verticalmove < -RunThreshold)
            && controller.isgroundcheck)
            speed *= 2;
        if (verticalmove >= -WalkBand && verticalmove <= WalkBand) speed = WalkingSpeed;
        if (input.GetKeyDown(Key.LeftShift) && controller.isgroundcheck) speed *= 2;
        if (input.GetKeyUp(Key.LeftShift)) speed = WalkingSpeed;
        if (speed >= SpeedCap) speed = SpeedCap;
        controller.movementSpeed = speed;
    }

    /// <summary>Pause toggle: pausing unlocks and shows the cursor, resuming locks and hides it.</summary>
    public void isPaused()
    {
        var input = World.Input;
        input.CursorLock = pause ? CursorLockMode.Locked : CursorLockMode.None;
        input.CursorVisible = !pause;
        pause = !pause;
    }

    public void RunButtonDown()
    {
        if (controller != null) controller.movementSpeed *= 2;
    }

    public void NormalSpeedButtonUp()
    {
        if (controller != null) controller.movementSpeed = WalkingSpeed;
    }

    public void FireJoystickDown()
    {
        if (FireButton?.TargetGraphic != null) FireButton.TargetGraphic.RaycastTarget = false;
    }

    public void FireJoystickUp()
    {
        if (FireButton?.TargetGraphic != null) FireButton.TargetGraphic.RaycastTarget = true;
    }
}
