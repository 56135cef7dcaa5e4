// Second-level doors, laboratory doors and keys, the generator and the formula note: looked at, paid with "F", used once.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Buys one objective at a time in a freshly built scene and checks what that does to the money,
/// the prompt, the marker and the animation triggers. Build assembles the scene for a named kind
/// and returns a Rig, whose fields the test reads and changes. The test sets the purse, turns the
/// camera or presses "F", and has to step the scene after a turn before the prompt reflects it.
/// Animate's handlers gather the triggers in Fired, and Used tells from the objects whether the
/// purchase went through.
/// </summary>
public class ObjectiveTests
{
    /// <summary>
    /// Build fills the fields that start as null!, so a Rig is usable only once Build has returned
    /// it. Prompt, Marker and Target stand for whichever objective was asked for, which lets one
    /// test body serve many kinds.
    /// </summary>
    sealed class Rig
    {
        public TestScene Scene = new();
        public PurchaseGuns Purse = null!;
        public KeyManagement Key1 = null!;
        public Key2Management Key2 = null!;
        public Key3Management Key3 = null!;
        public Label Prompt = null!;
        public SceneObject Marker = null!, Camera = null!, Target = null!;
        /// <summary>
        /// Holds what Build makes through Obj, Collider and Label. The wall, player, camera and
        /// host are created directly on the world, so looking them up here throws
        /// KeyNotFoundException. A second object under the same name would replace the first entry.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Objects = new();
        public readonly List<(string leaf, string trigger)> Fired = new();

        public SceneObject this[string name] => Objects[name];

        /// <summary>
        /// Takes two steps, one with the key down and one after it is up. Without the release, a
        /// later PressF would press a key that was still held.
        /// </summary>
        public void PressF()
        {
            Scene.World.Buttons.Press("F", this);
            Scene.Step();
            Scene.World.Buttons.Release("F", this);
            Scene.Step();
        }

        public void LookAway() => Camera.Transform.LocalRotation = MathX.AngleAxis(180, MathX.Up);
        public void LookAhead() => Camera.Transform.LocalRotation = Quaternion.Identity;
        /// <summary>
        /// Faces +x from (0, 1.6, -2). Key 2's collider is centred at x = 2 and is 1.5 wide, so the
        /// look meets it after 1.25 units.
        /// </summary>
        public void LookRight() => Camera.Transform.LocalRotation = MathX.AngleAxis(90, MathX.Up);
    }

    /// <summary>
    /// The player with money and the three keys, a camera 2 units in front of the objective's collider, its prompt
    /// and marker, and the named objects its action touches. Key 2's collider stands 2 units to the camera's right.
    /// </summary>
    static Rig Build(string kind, int money, bool keysTaken = false)
    {
        var r = new Rig();
        var w = r.Scene.World;
        w.Build(() =>
        {
            SceneObject Obj(string name, Vector3 pos = default, Transform? parent = null)
                => r.Objects[name] = w.CreateObject(name, pos, parent);
            // The box is 0.2 deep, so one placed at z = 0 is met at z = -0.1, before the wall,
            // whose near face is at z = 0.5.
            SceneObject Collider(string name, Vector3 pos, Transform? parent = null, string? tag = null)
            {
                var o = Obj(name, pos, parent);
                if (tag != null) o.Tag = tag;
                o.Add(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 0.2f) });
                return o;
            }
            void Animate(SceneObject o) => o.Add(new AnimationController()).ParameterSet += p => r.Fired.Add((o.Name, p));
            // Leaves get no collider and stand behind the wall, so they can receive triggers but
            // not catch the look.
            void Leaves(params string[] names)
            {
                foreach (var n in names) Animate(Obj(n, new Vector3(0, 0, 5)));
            }
            var ahead = new Vector3(0, 1.6f, 0);
            // A wall behind every objective: once the objective's own collider is gone the look still hits something.
            w.CreateObject("Wall", new Vector3(0, 1.6f, 0.6f)).Add(new BoxCollider { Size = new Vector3(4, 3, 0.2f) });

            var player = w.CreateObject("First Person Player_AshmoreValley");
            player.Tag = "Player";
            r.Purse = player.Add(new PurchaseGuns { money = money });
            // A stopper of true means that key is still to be taken, hence the negation; taking
            // key 2 turns its stopper false.
            r.Key1 = player.Add(new KeyManagement { Key1Stopper = !keysTaken });
            // Key 2 gets its own prompt and light because Door3_level3 is tested together with it,
            // and there r.Prompt and r.Marker belong to the door.
            r.Key2 = player.Add(new Key2Management { Key2Stopper = !keysTaken, Key2CanViewUI = Label("Key2Prompt"), Light = Obj("Key2Light") });
            r.Key3 = player.Add(new Key3Management { Key3Stopper = !keysTaken });
            var room2 = Obj("key_gold_Room2", new Vector3(2, 1.6f, -2));
            Collider("ColliderKey2", Vector3.Zero, room2.Transform);

            r.Camera = w.CreateObject("Main Camera", new Vector3(0, 1.6f, -2));
            r.Camera.Tag = "MainCamera";
            r.Camera.Add(new Camera());
            r.Prompt = Label("Prompt");
            r.Marker = Obj("Marker");
            var host = w.CreateObject("Objective");
            switch (kind)
            {
                // A second-level door is both the collider looked at and the object animated; a
                // laboratory door has a separate collider and two animated leaves.
                case "Door1Level2": Animate(r.Target = Collider("Door1", ahead)); host.Add(new Door1Level2 { Door1CanOpenUI = r.Prompt, GreenLight = r.Marker }); break;
                case "Door2Level2": Animate(r.Target = Collider("Door2", ahead)); host.Add(new Door2Level2 { Door2CanOpenUI = r.Prompt, GreenLight = r.Marker }); break;
                case "Door3Level2": Animate(r.Target = Collider("Door3", ahead)); host.Add(new Door3Level2 { Door3CanOpenUI = r.Prompt, GreenLight = r.Marker }); break;
                case "Door4Level2": Animate(r.Target = Collider("Door4", ahead)); host.Add(new Door4Level2 { Door4CanOpenUI = r.Prompt, GreenLight = r.Marker }); break;
                case "Door1_level3":
                    r.Target = Collider("Collider_Door1", ahead, tag: "Door1Collider");
                    Leaves("Laboratory_Door_1", "Laboratory_Door_1(Sub)");
                    host.Add(new Door1_level3 { Door1CanOpenUI = r.Prompt, GreenLight = r.Marker });
                    break;
                case "Door2_level3":
                    r.Target = Collider("Collider_Door2", ahead);
                    Leaves("Laboratory_Door_2", "Laboratory_Door_2(sub)");
                    host.Add(new Door2_level3 { Door2CanOpenUI = r.Prompt, GreenLight = r.Marker });
                    break;
                case "Door3_level3":
                    r.Target = Collider("Collider_Door3", ahead);
                    Leaves("Laboratory_Door_3", "Laboratory_Door_3(sub)");
                    host.Add(new Door3_level3 { Door3CanOpenUI = r.Prompt, GreenLight = r.Marker });
                    break;
                case "Door4_level3":
                    r.Target = Collider("Collider_Door4", ahead);
                    Leaves("Laboratory_Door_4", "Laboratory_Door_4(sub)");
                    host.Add(new Door4_level3 { Door4CanOpenUI = r.Prompt, GreenLight = r.Marker });
                    break;
                case "KeyManagement":
                    r.Target = Collider("ColliderKey1", Vector3.Zero, Obj("key_gold_Room1", ahead).Transform);
                    r.Key1.Key1CanViewUI = r.Prompt;
                    r.Key1.Light = r.Marker;
                    break;
                case "Key3Management":
                    r.Target = Collider("ColliderKey3", Vector3.Zero, Obj("key_gold_Room3", ahead).Transform);
                    r.Key3.Key3CanViewUI = r.Prompt;
                    r.Key3.Light = r.Marker;
                    break;
                case "GeneratorController":
                    r.Target = Collider("GeneratorCollider", ahead);
                    var lights = Obj("Lights");
                    lights.Add(new Light { Type = LightType.Point });
                    // Dark from the start, so that being lit later proves the purchase. The
                    // generator is given no marker and r.Marker stays lit here, which is why Used
                    // reads Lights instead.
                    lights.SetActive(false);
                    host.Add(new GeneratorController
                    {
                        GeneratorUI = r.Prompt, Lights = lights, PlayerLight = Obj("PlayerLight"), generatorCollider = r.Target, AriaLight = Obj("AriaLight"),
                    });
                    break;
                case "Formula_Notepad":
                    r.Target = Collider("Collidernotepad_bottom", Vector3.Zero, Obj("Notepad_Formula", ahead).Transform);
                    // The order of the names decides which field each object goes to below:
                    // hidden[0] is LastDoorCollider, hidden[3] is Particles. They start inactive
                    // so that a test can see the note activate them.
                    var hidden = new[] { "LastDoorCollider", "LastDoorLight", "ExitAreaText", "Particles" }.Select(n => { var o = Obj(n); o.SetActive(false); return o; }).ToArray();
                    host.Add(new Formula_Notepad
                    {
                        FormulaCanViewUI = r.Prompt, Light = r.Marker,
                        lastdoorCollider = hidden[0], LastDoorLight = hidden[1], ExitAreaText = hidden[2], particleSystemm = hidden[3],
                    });
                    break;
                default: throw new ArgumentException(kind);
            }
        });
        // Two frames run before the Rig is handed over, so the prompt is already up when a test
        // asserts it without stepping first.
        r.Scene.Step(2);
        return r;

        Label Label(string name)
        {
            var l = (r.Objects[name] = w.CreateObject(name)).Add(new Label { Text = "Press F", RichText = true });
            l.Object.SetActive(false);
            return l;
        }
    }

    /// <summary>Whether the objective's action ran: its marker went dark, or (the generator, which has none) its lights came on.</summary>
    static bool Used(Rig r, string kind) => kind == "GeneratorController" ? r["Lights"].ActiveSelf : !r.Marker.ActiveSelf;

    /// <summary>
    /// Each row runs two scenes. For Door1Level2 the first has 299 and must stay untouched, the
    /// second has 300 and must end at 0, which pins the price and shows that the exact amount is
    /// enough.
    /// </summary>
    [Theory]
    // kind, price, the prompt hides at once when used, (leaf:trigger)s fired
    [InlineData("Door1Level2", 300, false, "")]
    [InlineData("Door2Level2", 600, false, "")]
    [InlineData("Door3Level2", 900, false, "")]
    [InlineData("Door4Level2", 1200, false, "")]
    [InlineData("Door1_level3", 300, false, "Laboratory_Door_1:Door1Level3 Laboratory_Door_1(Sub):Door1Level3")]
    [InlineData("Door2_level3", 600, false, "Laboratory_Door_2:Door1Level3 Laboratory_Door_2(sub):Door1Level3")]
    [InlineData("Door3_level3", 900, false, "Laboratory_Door_3:Door1Level3 Laboratory_Door_3(sub):Door1Level3")]
    [InlineData("Door4_level3", 1200, false, "Laboratory_Door_4:Door1Level3 Laboratory_Door_4(sub):Door1Level3")]
    [InlineData("KeyManagement", 50, true, "")]
    [InlineData("Key3Management", 50, true, "")]
    [InlineData("GeneratorController", 500, false, "")]
    [InlineData("Formula_Notepad", 500, false, "")]
    public void The_price_pays_once_and_one_less_changes_nothing(string kind, int price, bool promptHidesAtOnce, string fired)
    {
        // A key kind needs its key still to be taken; the other kinds get the three keys as taken,
        // so that only money can stop the purchase.
        bool isKey = kind.StartsWith("Key");
        var poor = Build(kind, price - 1, keysTaken: !isKey);
        Assert.True(poor.Prompt.Object.ActiveSelf, "the prompt shows whether or not the player can pay");
        poor.PressF();
        Assert.Equal(price - 1, poor.Purse.money);
        Assert.False(Used(poor, kind), "one below the price changes nothing");
        Assert.Empty(poor.Fired);
        Assert.True(poor.Prompt.Object.ActiveSelf);

        var r = Build(kind, price, keysTaken: !isKey);
        r.PressF();
        Assert.Equal(0, r.Purse.money);
        Assert.True(Used(r, kind), "paid at the price");
        // Keys hide their prompt within the press; the others keep it up until the look leaves
        // them.
        Assert.Equal(!promptHidesAtOnce, r.Prompt.Object.ActiveSelf);
        // "Laboratory_Door_1:Door1Level3" becomes the pair ("Laboratory_Door_1", "Door1Level3").
        // Spaces separate the entries, so a leaf name in a row must not contain one. Second-level
        // rows leave the text empty and take the door's name from the kind: "Door1Level2"[..5] is
        // "Door1".
        if (fired != "")
            Assert.Equal(fired.Split(' ').Select(f => (f[..f.LastIndexOf(':')], f[(f.LastIndexOf(':') + 1)..])), r.Fired);
        else if (kind.Contains("Level2"))
            Assert.Equal(new[] { (kind[..5], "DoorLevel2") }, r.Fired);

        // Once used, never offered again: a miss hides the prompt, looking back shows nothing, "F" takes nothing.
        r.LookAway();
        r.Scene.Step();
        Assert.False(r.Prompt.Object.ActiveSelf);
        r.LookAhead();
        r.Scene.Step();
        Assert.False(r.Prompt.Object.ActiveSelf, "a used objective is not offered again");
        // More than any price in the rows, so an unchanged purse means the objective refused, not
        // that money was short.
        r.Purse.money = 5000;
        r.PressF();
        Assert.Equal(5000, r.Purse.money);
        r.Scene.AssertNoExceptions();
    }

    [Theory]
    [InlineData("Door2_level3", "Collider_Door2")]
    [InlineData("Door3_level3", "Collider_Door3")]
    [InlineData("Door4_level3", "Collider_Door4")]
    [InlineData("Door1_level3", "Collider_Door1")]
    public void A_laboratory_door_takes_its_collider_away_when_it_opens(string kind, string collider)
    {
        var r = Build(kind, 2000, keysTaken: true);
        Assert.True(r[collider].ActiveSelf);
        r.PressF();
        Assert.False(r[collider].ActiveSelf);
    }

    [Theory]
    [InlineData("Door2_level3")]
    [InlineData("Door3_level3")]
    [InlineData("Door4_level3")]
    public void A_locked_laboratory_door_shows_its_prompt_but_takes_no_money(string kind)
    {
        // 5000 is far above the door prices, so only the missing key can explain an unchanged
        // purse.
        var r = Build(kind, 5000, keysTaken: false);
        Assert.True(r.Prompt.Object.ActiveSelf, "the prompt shows without the key too");
        r.PressF();
        Assert.Equal(5000, r.Purse.money);
        Assert.Empty(r.Fired);
        Assert.True(r.Target.ActiveSelf);
    }

    [Fact]
    public void Door_3_opens_after_key_2_is_taken_for_50()
    {
        // 950 is exactly key 2 at 50 plus the door at 900, so one charge too many would leave the
        // door unaffordable. keysTaken keeps its default of false, and the first press therefore
        // takes nothing.
        var r = Build("Door3_level3", 950);
        r.PressF();
        Assert.Equal(950, r.Purse.money);

        r.LookRight();
        r.Scene.Step();
        Assert.True(r["Key2Prompt"].ActiveSelf);
        r.PressF();
        Assert.Equal(900, r.Purse.money); // only the key: the door looked at a moment ago is not paid for too
        Assert.False(r.Key2.Key2Stopper, "the key counts as taken");
        Assert.False(r["key_gold_Room2"].ActiveSelf);
        Assert.False(r["Key2Prompt"].ActiveSelf, "taking a key hides its prompt at once");
        Assert.False(r["Key2Light"].ActiveSelf);

        r.LookAhead();
        r.Scene.Step();
        r.PressF();
        Assert.Equal(0, r.Purse.money);
        Assert.Equal(2, r.Fired.Count);

        r.LookRight(); // the key is gone: nothing to take twice
        r.Scene.Step();
        r.Purse.money = 100;
        r.PressF();
        Assert.Equal(100, r.Purse.money);
    }

    [Fact]
    public void The_generator_switches_the_area_lights()
    {
        var r = Build("GeneratorController", 500);
        // Fetched while Lights is still inactive; the renderer's list must not hold it until the
        // object is activated.
        var areaLight = r["Lights"].GetComponent<Light>()!;
        Assert.DoesNotContain(areaLight, r.Scene.World.Render.Lights);
        r.PressF();
        Assert.True(r["Lights"].ActiveSelf);
        Assert.Contains(areaLight, r.Scene.World.Render.Lights); // the area is lit now
        Assert.False(r["PlayerLight"].ActiveSelf);
        Assert.False(r["AriaLight"].ActiveSelf);
        Assert.False(r.Target.ActiveSelf, "the generator's collider is taken away");
        Assert.True(r.Prompt.Object.ActiveSelf, "starting the generator does not hide its prompt");
    }

    [Fact]
    public void The_note_opens_the_way_to_the_last_door_and_its_exit_text_waits_5_seconds_of_game_time()
    {
        var r = Build("Formula_Notepad", 600);
        r.PressF();
        Assert.Equal(100, r.Purse.money);
        Assert.False(r["Notepad_Formula"].ActiveSelf);
        foreach (var n in new[] { "LastDoorCollider", "LastDoorLight", "ExitAreaText", "Particles" })
            Assert.True(r[n].ActiveSelf, n + " activated by the note");

        // Game time reaches 3 s, gains nothing over the 10 paused seconds, then goes to about 4.5
        // s and 5.5 s. The last two checks thus bracket the 5 s wait by half a second, and a wait
        // counted in unscaled time would already have ended during the pause.
        r.Scene.StepSeconds(3f);
        r.Scene.Clock.TimeScale = 0;
        r.Scene.StepSeconds(10f);
        Assert.True(r["ExitAreaText"].ActiveSelf, "the wait stands still while paused");
        r.Scene.Clock.TimeScale = 1;
        r.Scene.StepSeconds(1.5f);
        Assert.True(r["ExitAreaText"].ActiveSelf);
        r.Scene.StepSeconds(1f);
        Assert.False(r["ExitAreaText"].ActiveSelf, "gone 5 s of game time after the note was taken");
        Assert.True(r["LastDoorCollider"].ActiveSelf);
    }

    [Fact]
    public void Without_a_player_purse_nothing_is_bought_and_it_is_said_once()
    {
        var r = Build("Door1Level2", 1000);
        // Only the name changes; the component stays on the object, so r.Purse can still show that
        // the 1000 is intact. The test relies on the player being looked up by name at purchase,
        // after Build's own steps.
        r.Scene.World.Find("First Person Player_AshmoreValley")!.Name = "Someone Else";
        r.PressF();
        r.Scene.Step();
        r.PressF();
        Assert.Equal(1000, r.Purse.money);
        Assert.True(r.Marker.ActiveSelf);
        Assert.Single(r.Scene.Log.Lines, l => l.Text.Contains("Door1Level2") && l.Text.Contains("nothing bought"));
        r.Scene.AssertNoExceptions();
    }
}
