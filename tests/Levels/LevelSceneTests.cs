// The second level and the laboratory as built: what their components look up is there, a player can walk about,
// and the last door, bought with enough money once the formula note is taken, completes the level.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Builds the real second and third levels and checks them piece by piece. Load gives each case its
/// own world. Most cases then place the player with LookAt, which bypasses walking, and buy with
/// PressF; the walking cases use a scripted keyboard instead. Results are read from the purse, the
/// store, the log and from which named objects can still be found. Cases about doors, keys and
/// endings switch the spawners off first, so that zombies do not disturb them.
/// </summary>
public class LevelSceneTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The two steps let the components run their first frames before a test looks at anything. The
    /// seed is fixed, so a failing run can be repeated.
    /// </summary>
    static World Load(int index, ulong seed = 3)
    {
        var world = new World(seed);
        world.Scenes.List = GameScenes.Build();
        Assert.True(world.Scenes.Load(index));
        world.Step(Dt);
        world.Step(Dt);
        return world;
    }

    /// <summary>
    /// Build index, then tags, then object names. A renamed or untagged object shows up here by
    /// name, before it turns into a failed lookup somewhere in play.
    /// </summary>
    public static TheoryData<int, string[], string[]> Lookups => new()
    {
        {
            GameScenes.SecondLevel,
            new[] { "Player", "MainCamera", "LoadingBar", "AddManager", "StorePurchaseCollider", "Canvas", "SpawnTrigger1", "SpawnTrigger2", "SpawnTrigger3" },
            new[] { PlayerRig.PlayerName, "Door1", "Door2", "Door3", "Door4", "Collidernotepad_bottom", "Notepad_Formula", "VideoPlayerEnd" }
        },
        {
            GameScenes.ThirdLevel,
            new[] { "Player", "MainCamera", "LoadingBar", "AddManager", "StorePurchaseCollider", "Canvas", "SpawnTrigger1", "SpawnTrigger2", "SpawnTrigger3", "SpawnTrigger4", "Door1Collider" },
            new[]
            {
                PlayerRig.PlayerName, "Laboratory_Door_1", "Laboratory_Door_1(Sub)", "Laboratory_Door_2", "Laboratory_Door_2(sub)", "Laboratory_Door_3",
                "Laboratory_Door_3(sub)", "Laboratory_Door_4", "Laboratory_Door_4(sub)", "Collider_Door1", "Collider_Door2", "Collider_Door3", "Collider_Door4",
                "ColliderKey1", "ColliderKey2", "ColliderKey3", "key_gold_Room1", "key_gold_Room2", "key_gold_Room3", "GeneratorCollider",
                "Collidernotepad_bottom", "Notepad_Formula", "VideoPlayerEnd", "PlayerLight", "AriaLight",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Scene_holds_what_its_components_look_up(int index, string[] tags, string[] names)
    {
        var w = Load(index);
        // A second of play gives late lookups the chance to log their complaint before the log is
        // read.
        w.RunSeconds(1f);
        foreach (var tag in tags) Assert.True(w.FindWithTag(tag) != null, $"no object tagged \"{tag}\"");
        foreach (var name in names) Assert.True(w.Find(name) != null, $"no object named \"{name}\"");
        var player = w.Find(PlayerRig.PlayerName)!;
        Assert.NotNull(player.GetComponent<LastDoor>());
        Assert.Null(w.Find("LastDoorCollider")); // only the formula note opens the way
        Assert.Equal(index, w.Store.GetInt("Continue"));
        // Lines of warning level or higher count as failures too, so a component that merely
        // reports a missing object is caught.
        Assert.DoesNotContain(w.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(0, w.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(GameScenes.SecondLevel)]
    [InlineData(GameScenes.ThirdLevel)]
    public void A_walk_and_a_look_round_log_no_exceptions(int index)
    {
        var w = Load(index);
        var input = ScriptedInput.AttachTo(w);
        var player = w.Find(PlayerRig.PlayerName)!;
        var start = player.Transform.Position;
        input.Press(Key.W);
        for (int i = 0; i < 60 * 3; i++)
        {
            // Every 20 frames the mouse moves 30 sideways and 5 up or down in turn. Over 180
            // frames that makes nine moves: 270 sideways in total, but only 5 of net pitch, so the
            // view does not drift to the floor or sky.
            if (i % 20 == 0) input.MouseMotion(new Vector2(30, i % 40 == 0 ? 5 : -5));
            w.Step(Dt);
        }
        input.Release(Key.W);
        w.RunSeconds(1f);
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 2, "the player did not get anywhere");
        // The position is the body's middle, which stays well above 0.5 while the feet are on the
        // floor.
        Assert.True(player.Transform.Position.Y > 0.5f, "the player fell through the floor");
        Assert.Equal(0, w.Log.ExceptionCount);
    }

    /// <summary>Stands the player at <paramref name="feet"/> and turns the view onto <paramref name="target"/>.</summary>
    static void LookAt(World w, Vector3 feet, Vector3 target)
    {
        var player = w.Find(PlayerRig.PlayerName)!;
        // The controller stays off for the rest of the test, so the player remains where they are
        // put; a test that needs walking must not call this.
        player.GetComponent<CharacterController>()!.Enabled = false;
        player.Transform.Position = feet + new Vector3(0, PlayerRigKit.Height / 2, 0);
        var cam = w.MainCamera!.Transform;
        // The eye is computed from the rig's constants, with EyeHeight counted from the middle of
        // the body, because the camera's own transform is turned only further down.
        var eye = feet + new Vector3(0, PlayerRigKit.Height / 2 + PlayerRigKit.EyeHeight, 0);
        var d = target - eye;
        float yaw = float.Atan2(d.X, d.Z) * 180 / float.Pi;
        // Yaw goes on the body and pitch on the camera. The sign is flipped because positive pitch
        // looks down: a target 1 lower and 1 away gives 45 degrees.
        float pitch = float.Atan2(-d.Y, float.Sqrt(d.X * d.X + d.Z * d.Z)) * 180 / float.Pi;
        player.Transform.Rotation = MathX.AngleAxis(yaw, MathX.Up);
        cam.LocalRotation = MathX.AngleAxis(pitch, Vector3.UnitX);
    }

    /// <summary>
    /// Pressing and releasing take a frame each, so a following call is seen as a new press. The
    /// type stands as the button's holder because a static method has no instance to pass.
    /// </summary>
    static void PressF(World w)
    {
        w.Step(Dt); // the look test offers what is in view
        w.Buttons.Press("F", typeof(LevelSceneTests));
        w.Step(Dt);
        w.Buttons.Release("F", typeof(LevelSceneTests));
        w.Step(Dt);
    }

    /// <summary>
    /// Build index, then where to stand and where to look for the note, then the same pair for the
    /// last door. The stands are 1.7 to the side of the note and 2 in front of the door.
    /// </summary>
    public static TheoryData<int, Vector3, Vector3, Vector3, Vector3> Endings => new()
    {
        {
            GameScenes.SecondLevel,
            SecondLevel.NoteDesk + new Vector3(-1.7f, 0, 0), SecondLevel.NoteDesk + new Vector3(0, SecondLevel.DeskHeight, 0),
            SecondLevel.LastDoorAt + new Vector3(0, 0, -2), SecondLevel.LastDoorAt + new Vector3(0, 1.6f, 0)
        },
        {
            GameScenes.ThirdLevel,
            Laboratory.NoteDesk + new Vector3(-1.7f, 0, 0), Laboratory.NoteDesk + new Vector3(0, Laboratory.TableHeight, 0),
            Laboratory.LastDoorAt + new Vector3(0, 0, -2), Laboratory.LastDoorAt + new Vector3(0, 1.5f, 0)
        },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_last_door_bought_after_the_note_completes_the_level(int index, Vector3 noteStand, Vector3 note, Vector3 doorStand, Vector3 door)
    {
        var w = Load(index);
        w.FindComponent<SpawnController_Zombies>()?.Enabled = false;
        w.FindComponent<SpawnControllerLevel3>()?.Enabled = false;
        // Starts from earlier progress, so the check at the end also shows that the ending writes
        // this value over a stored one.
        w.Store.SetInt("Current1", 1);
        var purse = w.Find(PlayerRig.PlayerName)!.GetComponent<PurchaseGuns>()!;
        var lastDoor = w.Find(PlayerRig.PlayerName)!.GetComponent<LastDoor>()!;

        // Before the note the door is not for sale, whatever the money.
        purse.money = 5000;
        // With 5000 in hand, price cannot be the reason for a refusal; only the missing note can.
        LookAt(w, doorStand, door);
        PressF(w);
        Assert.False(lastDoor.StopZombies, "the last door opened before the note was taken");

        // 1999 pays 500 for the note and leaves 1499, one short of the door's price, so a single
        // purse tests both the note's price and the door's limit.
        purse.money = 500 + 1499;
        LookAt(w, noteStand, note);
        PressF(w);
        Assert.Equal(1499, purse.money);
        // The note makes the door's collider findable, which is what puts the door on sale.
        Assert.NotNull(w.Find("LastDoorCollider"));

        LookAt(w, doorStand, door);
        PressF(w);
        Assert.False(lastDoor.StopZombies, "1499 opened the last door");
        // The player still stands at the door and looks at it, so only the money has changed
        // between the two presses.
        purse.money = 1500;
        PressF(w);
        Assert.True(lastDoor.StopZombies, "the last door did not open for 1500");
        Assert.Equal(0, purse.money);

        // Long enough for the wait before the panel and the later one before time is frozen.
        w.RunSeconds(9f);
        Assert.Equal(index - 1, w.Store.GetInt("Current1"));
        Assert.Equal(index + 1, w.Store.GetInt("Continue"));
        Assert.True(w.Find("LevelCompletePanel")?.ActiveInHierarchy, "no level-complete panel");
        Assert.Equal(0f, w.Clock.TimeScale);

        // The panel's first button goes on through the loading screen.
        w.Find("NextLevelButton")!.GetComponent<Button>()!.OnClick.Invoke();
        // The loading screen needs a number of frames, so the loop steps until the active scene
        // changes and gives up after 600; the assertion below then reports the failure.
        for (int i = 0; i < 600 && w.Scenes.ActiveBuildIndex == index; i++) w.Step(Dt);
        Assert.Equal(index + 1, w.Scenes.ActiveBuildIndex);
        Assert.Equal(0, w.Log.ExceptionCount);
    }

    [Fact]
    public void Laboratory_generator_keys_and_doors_open_in_turn_from_where_a_player_stands()
    {
        var w = Load(GameScenes.ThirdLevel);
        w.FindComponent<SpawnControllerLevel3>()!.Enabled = false;
        var purse = w.Find(PlayerRig.PlayerName)!.GetComponent<PurchaseGuns>()!;
        // Comes to 3650, exactly the generator, four doors and three keys, so the final check for
        // 0 proves that every price was charged once.
        purse.money = 500 + 300 + 600 + 900 + 1200 + 3 * 50;

        LookAt(w, Laboratory.GeneratorAt + new Vector3(0, 0, -1.8f), Laboratory.GeneratorAt + new Vector3(0, 0.9f, -0.65f));
        PressF(w);
        Assert.True(w.Find("Lights")?.ActiveSelf, "the generator did not switch the lights on");
        // The two small lights can no longer be found once the generator runs.
        Assert.Null(w.Find("AriaLight"));
        Assert.Null(w.Find("PlayerLight"));

        // Lifts a floor point to the height to look at: 1.5 for doors, the table height for keys.
        static Vector3 Eye(Vector3 at, float y = 1.5f) => at + new Vector3(0, y, 0);
        // Both stand lists follow the order of the doors and keys, counted from 0: door n uses
        // doorStands[n - 1], and its key uses keyStands[n - 2].
        var doorStands = new[] { new Vector3(0, 0, 10), new Vector3(1, 0, 23), new Vector3(-1, 0, 43), new Vector3(0, 0, 60) };
        var doors = new[] { Laboratory.Door1At, Laboratory.Door2At, Laboratory.Door3At, Laboratory.Door4At };
        var keyStands = new[] { new Vector3(-10.4f, 0, 23), new Vector3(10.4f, 0, 23), new Vector3(-10.4f, 0, 43) };
        for (int n = 1; n <= 4; n++)
        {
            LookAt(w, doorStands[n - 1], Eye(doors[n - 1]));
            // Doors 2 to 4 are first tried without their key and must stay shut and charge
            // nothing. For n = 2 the player then takes key_gold_Room1 from KeyTables[0] and comes
            // back.
            if (n > 1)
            {
                int before = purse.money;
                PressF(w);
                Assert.True(w.Find("Collider_Door" + n) != null, $"door {n} opened without its key");
                Assert.Equal(before, purse.money);
                LookAt(w, keyStands[n - 2], Eye(Laboratory.KeyTables[n - 2], Laboratory.TableHeight));
                PressF(w);
                Assert.True(w.Find("key_gold_Room" + (n - 1)) == null, $"key {n - 1} was not taken");
                // Fetching the key moved the player and the view, so both are set back to the door
                // before the press that should open it.
                LookAt(w, doorStands[n - 1], Eye(doors[n - 1]));
            }
            PressF(w);
            // Opening a door removes its collider from what Find returns, and that serves as the
            // sign of an open door.
            Assert.True(w.Find("Collider_Door" + n) == null, $"door {n} did not open");
        }
        Assert.Equal(0, purse.money);
        Assert.Equal(0, w.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(GameScenes.SecondLevel, 0f, 10f, 0f, 32f)]  // from the warehouse into the gate yard
    [InlineData(GameScenes.ThirdLevel, 0f, 5f, 0f, 30f)]    // from the corridor into the hall
    public void Once_the_first_door_is_open_a_zombie_behind_it_reaches_the_player(int index, float px, float pz, float zx, float zz)
    {
        var w = Load(index);
        w.FindComponent<SpawnController_Zombies>()?.Enabled = false;
        w.FindComponent<SpawnControllerLevel3>()?.Enabled = false;
        var player = w.Find(PlayerRig.PlayerName)!;
        player.GetComponent<PurchaseGuns>()!.money = 300;
        // Opens the door by calling its component directly, with exactly 300 in the purse, so
        // looking and key presses play no part in this case.
        if (index == GameScenes.SecondLevel) w.FindComponent<Door1Level2>()!.OpenTheDoor();
        else w.FindComponent<Door1_level3>()!.OpenTheDoor();
        Assert.Equal(0, player.GetComponent<PurchaseGuns>()!.money);
        // Keeps the player on the spot, so the distance can only shrink if the zombie finds its
        // way through the doorway.
        player.GetComponent<CharacterController>()!.Enabled = false;
        player.Transform.Position = new Vector3(px, PlayerRigKit.Height / 2, pz);
        SceneObject zombie = null!;
        // The zombie starts 22 units away in the second level and 25 in the third, on the far side
        // of the door. It is created inside Build, which runs the lambda before the loop uses the
        // variable.
        w.Build(() => zombie = w.Instantiate(SpawnerKit.GeneralZombie(ZombieKind.Ordinary), new Vector3(zx, 0, zz), Quaternion.Identity));
        float closest = float.MaxValue;
        // Ends early once the zombie comes within 2.5, otherwise after 25 simulated seconds.
        for (int i = 0; i < 60 * 25 && closest > 2.5f; i++)
        {
            // Health is refilled every frame, so attacks cannot kill the player and end the level
            // before the distance is measured.
            if (PlayerHealth_Qor.singleton is { } h) h.currentHealth = h.maxHealth;
            w.Step(Dt);
            // Keeps the nearest approach so far, measured flat, so a zombie that turns away later
            // still counts and the failure message can say how close it came.
            closest = float.Min(closest, Vector3.Distance(MathX.Flat(zombie.Transform.Position), MathX.Flat(player.Transform.Position)));
        }
        Assert.True(closest <= 2.5f, $"the zombie got no nearer than {closest:0.0} (at {zombie.Transform.Position})");
        Assert.Equal(0, w.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(GameScenes.SecondLevel, 20f)]
    [InlineData(GameScenes.ThirdLevel, 12f)]
    public void The_closed_first_door_holds_the_player_back_and_the_open_one_lets_them_through(int index, float doorZ)
    {
        var w = Load(index);
        w.FindComponent<SpawnController_Zombies>()?.Enabled = false;
        w.FindComponent<SpawnControllerLevel3>()?.Enabled = false;
        var input = ScriptedInput.AttachTo(w);
        var player = w.Find(PlayerRig.PlayerName)!;
        // Starts 3 units short of the door. The rotation below faces +Z, straight at it, so "W"
        // alone decides the path.
        player.Transform.Position = new Vector3(0, PlayerRigKit.Height / 2, doorZ - 3);
        player.Transform.Rotation = Quaternion.Identity;
        void Walk(float seconds)
        {
            input.Press(Key.W);
            w.RunSeconds(seconds);
            input.Release(Key.W);
            w.Step(Dt);
        }
        Walk(3);
        // Three seconds of walking would carry the player past the door if nothing blocked them;
        // the 0.3 allows for the body stopping in front of it.
        Assert.True(player.Transform.Position.Z < doorZ - 0.3f, $"walked through the closed door to z {player.Transform.Position.Z:0.0}");
        player.GetComponent<PurchaseGuns>()!.money = 300;
        if (index == GameScenes.SecondLevel) w.FindComponent<Door1Level2>()!.OpenTheDoor();
        else w.FindComponent<Door1_level3>()!.OpenTheDoor();
        // Gives the door time to swing clear, since walking at once could be stopped by a door
        // still moving.
        w.RunSeconds(2.5f);
        Walk(3);
        Assert.True(player.Transform.Position.Z > doorZ + 2, $"stuck at z {player.Transform.Position.Z:0.0} in the open doorway");
        Assert.Equal(0, w.Log.ExceptionCount);
    }
}
