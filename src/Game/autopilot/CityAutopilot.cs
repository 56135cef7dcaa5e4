// A bot that plays the city level through a player's own inputs: the movement joystick, a look finger on the
// right of the screen and the virtual buttons. It reads the scene the way a player reads the screen (where
// things are, what the HUD shows) and never touches game state.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class CityAutopilot : IInputSource
{
    public enum Phase { Start, BuyGun, Fight, OpenShutters, ToExit, Done }

    const string PlayerName = "First Person Player_AshmoreValley";
    const float EngageRange = 28f;      // units: zombies nearer than this are shot at
    const float ChaseRange = 30f;       // beyond this zombies idle and can be left alone
    const float AimTolerance = 0.9f;    // degrees off the target at which a shot is taken
    const float WaypointReach = 0.7f;   // units
    const int ShutterPrice = 300;
    const int PistolPrice = 200;

    readonly World _world;
    readonly List<Zombie> _zombies = new();
    int _lookFinger = 100;
    Vector2 _lookPos;
    bool _lookDown;
    bool _fireHeld;
    bool _fHeld;
    int _routeIndex;
    Vector3[] _route = CityLayout.RouteToStand;
    float _phaseTime;
    int _moneyAtPress = -1;
    readonly object _buttonOwner = new();
    readonly HashSet<SceneObject> _seenAlive = new();

    public Phase Current { get; private set; } = Phase.Start;
    /// <summary>What the bot did, for the log and the test's failure messages.</summary>
    public List<string> Notes { get; } = new();
    public int ShotsFired { get; private set; }
    public bool BoughtGun { get; private set; }
    public bool OpenedShutters { get; private set; }
    public bool ReachedExit => Current == Phase.Done;
    /// <summary>The level asked for the scene after the city (the exit's load behind the loading screen).</summary>
    public bool ExitLoadRequested { get; private set; }
    public int Kills { get; private set; }

    struct Zombie { public SceneObject Body; public Vector3 Aim; public float Distance; }

    public CityAutopilot(World world)
    {
        _world = world;
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene.BuildIndex == GameScenes.CityLevel + 1) ExitLoadRequested = true;
            if (scene.BuildIndex == GameScenes.CityLevel) Restart();
        };
    }

    void Restart()
    {
        Current = Phase.Start;
        _route = CityLayout.RouteToStand;
        _routeIndex = 0;
        _phaseTime = 0;
        _moneyAtPress = -1;
        _lookDown = false;
        _seenAlive.Clear();
    }

    public static CityAutopilot AttachTo(World world)
    {
        var a = new CityAutopilot(world);
        world.Input.AddSource(a);
        return a;
    }

    public void Poll(InputFrame frame)
    {
        var player = _world.Find(PlayerName);
        var controller = player?.GetComponent<Controller_New>();
        var input = player?.GetComponent<InputManager>();
        if (player == null || controller?.cameraObject == null || input == null)
        {
            Release(frame);
            return;
        }
        var cam = controller.cameraObject.Transform;
        float dt = _world.Clock.UnscaledDeltaTime;
        _phaseTime += dt;

        // F and Fire are tapped: pressed for one frame, let go the next.
        if (_fHeld) { _world.Buttons.Release("F", _buttonOwner); _fHeld = false; }
        bool fireWasHeld = _fireHeld;
        if (_fireHeld) { _world.Buttons.Release("Fire", _buttonOwner); _fireHeld = false; }

        var purse = player.GetComponent<PurchaseGuns>();
        int money = purse?.money ?? 0;
        SeeZombies(player.Transform.Position, cam.Position);
        Vector3? aimAt = null;
        Vector3? walkTo = null;
        Vector3? faceTo = null;
        bool wantF = false;

        var threat = NearestVisible(cam);
        switch (Current)
        {
            case Phase.Start:
                if (_phaseTime > 0.3f) Next(Phase.BuyGun, CityLayout.RouteToStand);
                break;

            case Phase.BuyGun:
                if (threat is { } t0 && t0.Distance < 12) { aimAt = t0.Aim; break; }
                if (!FollowRoute(player.Transform.Position, ref walkTo))
                {
                    faceTo = CityLayout.PistolStand + new Vector3(0, 1.1f, 0);
                    if (_moneyAtPress >= 0 && money <= _moneyAtPress - PistolPrice)
                    {
                        BoughtGun = true;
                        Note($"bought the pistol, money {money}");
                        Next(Phase.Fight, Array.Empty<Vector3>());
                    }
                    else if (Facing(cam, faceTo.Value, 4f) && _phaseTime > 0.5f && money >= PistolPrice)
                    {
                        _moneyAtPress = money;
                        wantF = true;
                        _phaseTime = 0.2f;
                    }
                }
                break;

            case Phase.Fight:
                if (threat is { } t1) { aimAt = t1.Aim; break; }
                if (OpenedShutters && NearestAny(player.Transform.Position) > 10)
                {
                    Next(Phase.ToExit, CityLayout.RouteToExit);
                    break;
                }
                if (money >= ShutterPrice && NearestAny(player.Transform.Position) > 10)
                {
                    Note($"money {money}: off to the shutters");
                    Next(Phase.OpenShutters, CityLayout.RouteToShutters);
                    break;
                }
                // Nobody in sight: go looking along the street, towards the spawn points.
                walkTo = Hunt(player.Transform.Position);
                break;

            case Phase.OpenShutters:
                if (ShuttersRolling())
                {
                    OpenedShutters = true;
                    Note($"the shutters roll up, money {money}");
                    Next(Phase.ToExit, CityLayout.RouteToExit);
                    _phaseTime = -1.5f; // let them roll up
                    break;
                }
                if (threat is { } t2 && t2.Distance < 18) { aimAt = t2.Aim; break; }
                if (money < ShutterPrice) { Next(Phase.Fight, Array.Empty<Vector3>()); break; }
                if (!FollowRoute(player.Transform.Position, ref walkTo))
                {
                    faceTo = new Vector3(0, 1.6f, CityLayout.ShutterZ);
                    if (Facing(cam, faceTo.Value, 4f) && _phaseTime > 0.5f)
                    {
                        _moneyAtPress = money;
                        wantF = true;
                        _phaseTime = 0.2f;
                    }
                }
                break;

            case Phase.ToExit:
                if (_phaseTime < 0) break;
                if (threat is { } t3 && t3.Distance < 16) { aimAt = t3.Aim; break; }
                if (!FollowRoute(player.Transform.Position, ref walkTo))
                {
                    Note("at the exit");
                    Next(Phase.Done, Array.Empty<Vector3>());
                }
                break;

            case Phase.Done:
                break;
        }
        if (Current >= Phase.ToExit && !ExitLoadRequested)
        {
            // The loading screen coming up is what a player sees of the exit's load.
            var bar = _world.FindWithTag("LoadingBar")?.GetComponent<LoadingBar_QOR>();
            if (bar?.loadingScreen is { ActiveInHierarchy: true }) { ExitLoadRequested = true; Note("loading screen up"); }
        }

        // Turn: towards the target, else the way we are walking, else what we want to face.
        Vector3? lookTarget = aimAt ?? faceTo ?? (walkTo is { } w ? new Vector3(w.X, cam.Position.Y, w.Z) : null); // level with the eye
        Vector2 lookPixels = Vector2.Zero;
        if (lookTarget is { } lt) lookPixels = LookDelta(cam, lt, controller.mouseSensitivity);
        Look(frame, lookPixels);

        // Move: the joystick in the body's own frame.
        Vector2 stick = Vector2.Zero;
        if (walkTo is { } target && aimAt == null)
        {
            var d = target - player.Transform.Position;
            d.Y = 0;
            if (d.LengthSquared() > 1e-4f)
            {
                var local = Vector3.Normalize(new Vector3(Vector3.Dot(d, player.Transform.Right), 0, Vector3.Dot(d, player.Transform.Forward)));
                // Walk only once roughly facing the way; full deflection runs.
                float facing = local.Z;
                if (facing > 0.5f) stick = new Vector2(local.X, local.Z) * (d.Length() > 2.5f ? 1f : 0.6f);
            }
        }
        else if (aimAt is { } a && threat is { } near && near.Distance < 3.5f)
        {
            stick = new Vector2(0, -0.6f); // step back from a zombie in reach while shooting it
        }
        SetJoystick(input, stick);

        // Shoot when on target; one press per frame pair so the pistol fires each time it may.
        if (aimAt is { } aim && !fireWasHeld && Facing(cam, aim, AimTolerance))
        {
            _world.Buttons.Press("Fire", _buttonOwner);
            _fireHeld = true;
            ShotsFired++;
        }
        if (wantF)
        {
            _world.Buttons.Press("F", _buttonOwner);
            _fHeld = true;
        }
    }

    /// <summary>What a player sees: the middle shutter going up.</summary>
    bool ShuttersRolling() => _world.Find("Door2")?.GetComponent<DoorRig>() is { IsOpening: true };

    void Next(Phase p, Vector3[] route)
    {
        Current = p;
        _route = route;
        _routeIndex = 0;
        _phaseTime = 0;
        _moneyAtPress = -1;
    }

    void Note(string s)
    {
        Notes.Add($"{_world.Clock.Time:0.0}s {s}");
        _world.Log.Info("Autopilot: " + s);
    }

    /// <summary>Sets <paramref name="walkTo"/> to the next waypoint; false once the route is done.</summary>
    bool FollowRoute(Vector3 at, ref Vector3? walkTo)
    {
        while (_routeIndex < _route.Length)
        {
            var d = _route[_routeIndex] - at;
            d.Y = 0;
            if (d.Length() > WaypointReach) { walkTo = _route[_routeIndex]; return true; }
            _routeIndex++;
        }
        return false;
    }

    Vector3? Hunt(Vector3 at)
    {
        // The nearest zombie that is alive, wherever it stands, seen or not.
        float best = float.MaxValue;
        Vector3? goal = null;
        foreach (var z in _zombies)
            if (z.Distance < best) { best = z.Distance; goal = z.Body.Transform.Position; }
        if (goal == null) return at.Z < 30 ? new Vector3(0, 0, 30) : null;
        return best > 6 ? goal : null;
    }

    void SeeZombies(Vector3 feet, Vector3 eye)
    {
        _zombies.Clear();
        foreach (var body in _world.FindAllWithTag("EnemyZombie"))
        {
            var h = body.GetComponent<EnemyHealth_Script_Qor>();
            if (h == null) continue;
            if (h.enemyDead || h.EnemyHealth <= 0)
            {
                if (_seenAlive.Remove(body)) Kills++;
                continue;
            }
            _seenAlive.Add(body);
            var head = FindTagged(body.Transform, "ZombieHead");
            var aim = head?.Position ?? body.Transform.Position + new Vector3(0, 1.6f, 0);
            _zombies.Add(new Zombie { Body = body, Aim = aim, Distance = Vector3.Distance(feet, body.Transform.Position) });
        }
    }

    static Transform? FindTagged(Transform t, string tag)
    {
        foreach (var c in t.Children)
        {
            if (c.Object.CompareTag(tag) && c.Object.ActiveInHierarchy) return c;
            var deep = FindTagged(c, tag);
            if (deep != null) return deep;
        }
        return null;
    }

    Zombie? NearestVisible(Transform cam)
    {
        Zombie? best = null;
        foreach (var z in _zombies)
        {
            if (z.Distance > EngageRange) continue;
            if (best != null && z.Distance >= best.Value.Distance) continue;
            if (!CanSee(cam.Position, z)) continue;
            best = z;
        }
        return best;
    }

    float NearestAny(Vector3 at)
    {
        float best = float.MaxValue;
        foreach (var z in _zombies) if (z.Distance < ChaseRange) best = float.Min(best, z.Distance);
        return best;
    }

    bool CanSee(Vector3 eye, Zombie z)
    {
        var d = z.Aim - eye;
        float len = d.Length();
        if (len < 1e-3f) return true;
        if (!_world.Physics.Raycast(eye, d / len, out var hit, len + 0.5f, Physics.DefaultRaycastLayers)) return true;
        return hit.Collider.Object.GetComponentInParent<EnemyHealth_Script_Qor>() is { } h && h.Object == z.Body;
    }

    static bool Facing(Transform cam, Vector3 target, float degrees)
    {
        var d = target - cam.Position;
        if (d.LengthSquared() < 1e-6f) return true;
        return float.Acos(Math.Clamp(Vector3.Dot(cam.Forward, Vector3.Normalize(d)), -1f, 1f)) * (180f / float.Pi) <= degrees;
    }

    /// <summary>Finger motion in pixels that turns the camera onto <paramref name="target"/>: x = yaw, y = pitch (up positive).</summary>
    static Vector2 LookDelta(Transform cam, Vector3 target, float sensitivity)
    {
        if (sensitivity <= 1e-4f) return Vector2.Zero;
        var d = target - cam.Position;
        if (d.LengthSquared() < 1e-6f) return Vector2.Zero;
        var f = cam.Forward;
        float yawNow = float.Atan2(f.X, f.Z);
        float yawWant = float.Atan2(d.X, d.Z);
        float yaw = WrapPi(yawWant - yawNow) * (180f / float.Pi);
        float pitchNow = float.Asin(Math.Clamp(f.Y, -1f, 1f));
        float pitchWant = float.Atan2(d.Y, float.Sqrt(d.X * d.X + d.Z * d.Z));
        float pitch = (pitchWant - pitchNow) * (180f / float.Pi);
        // A person's finger does not cross the screen in one frame: cap each frame's turn.
        yaw = Math.Clamp(yaw, -40f, 40f);
        pitch = Math.Clamp(pitch, -25f, 25f);
        return new Vector2(yaw, pitch) / sensitivity;
    }

    static float WrapPi(float a)
    {
        while (a > float.Pi) a -= 2 * float.Pi;
        while (a < -float.Pi) a += 2 * float.Pi;
        return a;
    }

    void Look(InputFrame frame, Vector2 pixels)
    {
        var screen = _world.Input.ScreenSize;
        float left = screen.X / 2.3f + 20, right = screen.X - 20;
        if (!_lookDown)
        {
            _lookPos = new Vector2((left + right) / 2, screen.Y / 2);
            _lookDown = true;
            frame.Touches.Add(new TouchPoint(_lookFinger, _lookPos));
            return;
        }
        var next = _lookPos + pixels;
        if (next.X < left || next.X > right || next.Y < 20 || next.Y > screen.Y - 20)
        {
            // Out of room: lift this finger and put another down in the middle (one frame without a turn).
            _lookFinger = _lookFinger == 100 ? 101 : 100;
            _lookPos = new Vector2((left + right) / 2, screen.Y / 2);
            frame.Touches.Add(new TouchPoint(_lookFinger, _lookPos));
            return;
        }
        _lookPos = next;
        frame.Touches.Add(new TouchPoint(_lookFinger, _lookPos));
    }

    void SetJoystick(InputManager input, Vector2 stick)
    {
        // The joystick's external input is how a gamepad stick drives it; a finger on it would override.
        if (input.joystick != null) input.joystick.ExternalInput = stick;
    }

    void Release(InputFrame frame)
    {
        if (_fHeld) { _world.Buttons.Release("F", _buttonOwner); _fHeld = false; }
        if (_fireHeld) { _world.Buttons.Release("Fire", _buttonOwner); _fireHeld = false; }
        _lookDown = false;
    }
}
