// A small shooting range for gun tests: a camera at the origin looking along +z, the player's input manager and
// controller, the store, the hit marker, and helpers to put tagged targets and zombies in front of the camera.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests.Player;

/// <summary>
/// Build the fixture first, then a gun, then whatever it shoots at. Button presses take effect
/// through Step, after which tests read marks, log lines and hit marker triggers.
/// </summary>
sealed class GunFixture
{
    public readonly TestScene Scene;
    public World World => Scene.World;
    public SceneObject Camera = null!;
    public InputManager Input = null!;
    public Controller_New Controller = null!;
    public StoreManagment Store = null!;
    public AnimationController HitMarker = null!;
    /// <summary>
    /// Goes up once for each time the hit marker's "isBulletHitCrosshair" parameter is set; other
    /// parameters are ignored.
    /// </summary>
    public int HitMarkerTriggers;

    // Marks are counted by name; each template makes one plain object.
    public static readonly Template Hole = new("Hole", w => w.CreateObject("Hole"));
    /// <summary>
    /// Guns receive this as their zombie mark and Hole as the ordinary one, so counting the two
    /// names tells which kind of surface was hit.
    /// </summary>
    public static readonly Template Wound = new("Wound", w => w.CreateObject("Wound"));
    public static readonly Template Effect = new("Effect", w => w.CreateObject("Effect"));

    public GunFixture(float dt = 1f / 60f)
    {
        Scene = new TestScene(dt);
        World.Build(() =>
        {
            Camera = World.CreateObject("Camera");
            // The full name is needed because the fixture's own Camera field hides the engine type
            // in this expression.
            Camera.Tag = Ashmore.Engine.Camera.MainCameraTag;
            Camera.AddComponent<Camera>();
            var player = World.CreateObject(PlayerRig.PlayerName);
            Controller = player.AddComponent<Controller_New>();
            // The component is there to be found, but its own movement and look stay out of gun
            // tests.
            Controller.Enabled = false;
            Input = player.AddComponent<InputManager>();
            // Placed 100 units down, well away from shots fired along +z from the origin.
            var store = World.CreateObject("Store", new Vector3(0, -100, 0));
            store.Tag = "StorePurchaseCollider";
            Store = store.AddComponent<StoreManagment>();
            var marker = World.CreateObject("BulletHitCrossHair");
            HitMarker = marker.AddComponent<AnimationController>();
        });
        HitMarker.ParameterSet += n => { if (n == "isBulletHitCrosshair") HitMarkerTriggers++; };
    }

    /// <summary>Builds a gun component on its own object, with the fixture's camera and counting templates.</summary>
    public T Gun<T>(Action<T>? init = null) where T : Behaviour, new()
    {
        var gun = World.Build(() =>
        {
            var o = World.CreateObject(typeof(T).Name);
            o.AddComponent<AnimationController>();
            // The gun is added before its fields are filled, which works because its start waits
            // for the step at the end of this method.
            var g = o.AddComponent<T>();
            // The clip is 2000 zero samples, so it is silent but has a length. Its name joins gun
            // type and role, as in "Weapon_M4.shot", which tells the sources apart.
            AudioSource Src(string n) => o.Add(new AudioSource { Clip = new AudioClip(typeof(T).Name + "." + n, new float[2000]) });
            // The guns name their reload and hit sounds differently, so each needs its own case. A
            // type not listed gets no camera, marks or sounds from here and must be filled in
            // through init.
            switch (g)
            {
                case Weapon_Pistol p:
                    p.gunCamera = Camera; p.BulletHitPoint = Hole; p.BulletHitPointZombies = Wound; p.bulleteffect = Effect;
                    p.gunfireSound = Src("shot"); p.M4a1Reload = Src("reload"); p.ZombiegetHit = Src("hit");
                    break;
                case Weapon_M4 m:
                    m.gunCamera = Camera; m.BulletHitPoint = Hole; m.BulletHitPointZombies = Wound; m.bulleteffect = Effect;
                    m.gunfireSound = Src("shot"); m.M4a1Reload = Src("reload"); m.ZombieGetHit = Src("hit");
                    break;
                case Weapon_MachineGun mg:
                    mg.gunCamera = Camera; mg.BulletHitPoint = Hole; mg.BulletHitPointZombies = Wound; mg.bulleteffect = Effect;
                    mg.gunfireSound = Src("shot"); mg.MachineGunReload = Src("reload"); mg.ZombieGetHit = Src("hit");
                    break;
                case Weapon_ShotGun s:
                    s.gunCamera = Camera; s.BulletHitPoint = Hole; s.BulletHitPointZombies = Wound; s.bulleteffect = Effect;
                    s.gunfireSound = Src("shot"); s.ShotGunReload = Src("reload"); s.zombiegethit = Src("hit");
                    break;
            }
            // Runs after the defaults, so it can replace them, but before the start. Ammunition
            // that the start sets has to be changed after this method returns.
            init?.Invoke(g);
            return g;
        });
        Scene.Step(); // starts: magazines and reserves are set now
        return gun;
    }

    /// <summary>A box collider of the given tag centred at <paramref name="centre"/>.</summary>
    public SceneObject Target(string tag, Vector3 centre, Vector3 size, bool rigidBody = false)
        => World.Build(() =>
        {
            // The name is the tag plus "Target", so a target tagged "Wall" is counted as
            // "WallTarget".
            var o = World.CreateObject(tag + "Target", centre);
            o.Tag = tag;
            o.Add(new BoxCollider { Size = size });
            // Without gravity the body stays at its centre while frames pass, so a fall cannot be
            // mistaken for a push from a shot.
            if (rigidBody) o.Add(new RigidBody { UseGravity = false, Mass = 1 });
            return o;
        });

    /// <summary>A zombie: a body tagged "EnemyZombie" with health, and zone children; each piece is a box given in world space.</summary>
    public (EnemyHealth_Script_Qor health, AnimationController animator, Dictionary<string, SceneObject> zones) Zombie(
        float health, Vector3 bodyCentre, Vector3 bodySize, params (string tag, Vector3 centre, Vector3 size)[] zones)
        => World.Build(() =>
        {
            var body = World.CreateObject("Zombie", bodyCentre);
            body.Tag = "EnemyZombie";
            body.Add(new BoxCollider { Size = bodySize });
            var anim = body.AddComponent<AnimationController>();
            // Health sits on the body alone; a hit on a zone has to find it through the parent.
            var h = body.Add(new EnemyHealth_Script_Qor { EnemyHealth = health });
            var made = new Dictionary<string, SceneObject>();
            foreach (var (tag, centre, size) in zones)
            {
                var z = World.CreateObject(tag, body.Transform);
                z.Tag = tag;
                // Set after parenting and as a world position, so the centre is not an offset from
                // the body.
                z.Transform.Position = centre;
                z.Add(new BoxCollider { Size = size });
                // Keyed by tag: with two zones of the same tag both exist in the world, but only
                // the later one can be looked up.
                made[tag] = z;
            }
            return (h, anim, made);
        });

    /// <summary>
    /// The button stays down until Release, and nothing reacts before the next Step.
    /// </summary>
    public void Press(string button) => World.Buttons.Press(button);
    public void Release(string button) => World.Buttons.Release(button);
    public void Step(int n = 1) => Scene.Step(n);
    /// <summary>
    /// Destroyed objects are left out, since they may still be listed.
    /// </summary>
    public int Count(string name) => World.Objects.All.Count(o => o.Name == name && !o.IsDestroyed);
    public int LogCount(string line) => Scene.Log.Count(line);
}
