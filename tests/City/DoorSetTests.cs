// The arcade's shutters and the side doors: looked at within reach, paid with "F", opened once.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Checks the four door controllers against a camera, a purse and a prompt, with no city level
/// around them. Build places the leaves for one controller in front of the camera and records each
/// animation trigger they receive in Fired. The tests then press F, turn or move the camera, and
/// compare the money, the prompt, the green light and the recorded triggers. Stepping between these
/// actions matters, because the controllers react to the view and the button as frames run.
/// </summary>
public class DoorSetTests
{
    sealed class Rig
    {
        public TestScene Scene = new();
        public PurchaseGuns Purse = null!;
        public Label Prompt = null!;
        public SceneObject GreenLight = null!, Camera = null!;
        public readonly List<(string door, string trigger)> Fired = new();

        /// <summary>
        /// Holds the button for one step and releases it for another, so a second call counts as a
        /// new press and not as one long hold.
        /// </summary>
        public void PressF()
        {
            Scene.World.Buttons.Press("F", this);
            Scene.Step();
            Scene.World.Buttons.Release("F", this);
            Scene.Step();
        }

        /// <summary>
        /// The camera stands at z -2 facing the door at z 0, so half a turn about the vertical axis
        /// points it at empty space.
        /// </summary>
        public void LookAway() => Camera.Transform.LocalRotation = MathX.AngleAxis(180, MathX.Up);
        public void LookBack() => Camera.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A camera 2 units in front of a door collider with the given tag; the door's leaves are named objects.</summary>
    static Rig Build(string kind, int money)
    {
        var r = new Rig();
        var w = r.Scene.World;
        w.Build(() =>
        {
            var player = w.CreateObject("First Person Player_AshmoreValley");
            r.Purse = player.Add(new PurchaseGuns { money = money });
            r.Camera = w.CreateObject("Main Camera", new Vector3(0, 1.6f, -2));
            r.Camera.Tag = "MainCamera";
            r.Camera.Add(new Camera());
            r.Prompt = w.CreateObject("Prompt").Add(new Label { Text = "Press F" });
            // The prompt starts hidden, so a test that finds it active knows that the controller
            // showed it.
            r.Prompt.Object.SetActive(false);
            r.GreenLight = w.CreateObject("GreenLight");

            // The tag and leaf come from the controller's name: "Door4Controller" gives the tag
            // "Door4Collider" and the leaf "Door4". The shutters are the exception, with three
            // leaves sharing "Door1Collider".
            string tag = kind == "DoorController" ? "Door1Collider" : kind.Replace("Controller", "Collider");
            string[] leaves = kind == "DoorController" ? new[] { "DoorNumber1", "Door2", "Door3" } : new[] { kind.Replace("Controller", "") };
            foreach (var leaf in leaves)
            {
                // The shutter leaves all stand in the same place with the same tag, so it makes no
                // difference which one the view hits. The box is 0.2 deep, which puts its near
                // face at z -0.1, 1.9 from the camera.
                var o = w.CreateObject(leaf, new Vector3(0, 2, 0));
                o.Tag = tag;
                o.Add(new BoxCollider { Size = new Vector3(6, 4, 0.2f) });
                var anim = o.Add(new AnimationController());
                // Each handler keeps its own leaf name, so Fired shows which leaf got which
                // trigger and in what order.
                anim.ParameterSet += p => r.Fired.Add((leaf, p));
            }
            var control = w.CreateObject("Control");
            switch (kind)
            {
                case "DoorController": control.Add(new DoorController { DoorCanOpenUI = r.Prompt, GreenLight = r.GreenLight }); break;
                case "Door4Controller": control.Add(new Door4Controller { Door4CanOpenUI = r.Prompt, GreenLight = r.GreenLight }); break;
                case "Door5Controller": control.Add(new Door5Controller { Door5CanOpenUI = r.Prompt, GreenLight = r.GreenLight }); break;
                case "Door6Controller": control.Add(new Door6Controller { Door6CanOpenUI = r.Prompt, GreenLight = r.GreenLight }); break;
            }
        });
        r.Scene.Step(2);
        return r;
    }

    /// <summary>
    /// Each controller is tried at its exact price and at one less: 300 for the shutters, then 600,
    /// 900 and 1200. Paying the exact price must leave 0, which is what the opening branch checks.
    /// </summary>
    [Theory]
    [InlineData("DoorController", 300, true)]
    [InlineData("DoorController", 299, false)]
    [InlineData("Door4Controller", 600, true)]
    [InlineData("Door4Controller", 599, false)]
    [InlineData("Door5Controller", 900, true)]
    [InlineData("Door5Controller", 899, false)]
    [InlineData("Door6Controller", 1200, true)]
    [InlineData("Door6Controller", 1199, false)]
    public void Price_or_more_opens_one_less_changes_nothing(string kind, int money, bool opens)
    {
        var r = Build(kind, money);
        Assert.True(r.Prompt.Object.ActiveSelf, "prompt shows while the door is looked at, whatever the money");
        r.PressF();
        if (opens)
        {
            Assert.Equal(0, r.Purse.money);
            Assert.False(r.GreenLight.ActiveSelf);
            Assert.NotEmpty(r.Fired);
        }
        else
        {
            Assert.Equal(money, r.Purse.money);
            Assert.True(r.GreenLight.ActiveSelf);
            Assert.Empty(r.Fired);
            Assert.True(r.Prompt.Object.ActiveSelf);
        }
        r.Scene.AssertNoExceptions();
    }

    [Fact]
    public void One_payment_at_the_shutters_opens_all_three()
    {
        var r = Build("DoorController", 1000);
        r.PressF();
        // 1000 less a single 300 leaves 700. Charging for each of the three leaves would have left
        // 100.
        Assert.Equal(700, r.Purse.money);
        Assert.Equal(new[] { ("DoorNumber1", "Door_1"), ("Door2", "Door2"), ("Door3", "Door3") }, r.Fired);
    }

    [Fact]
    public void Opened_door_keeps_its_prompt_until_a_miss_and_is_never_offered_again()
    {
        var r = Build("Door4Controller", 5000);
        r.PressF();
        Assert.True(r.Prompt.Object.ActiveSelf, "the prompt stays after opening");
        // The prompt goes away when the view misses the door, not when the door opens, so the
        // camera must turn away and a step must run before looking back.
        r.LookAway();
        r.Scene.Step();
        Assert.False(r.Prompt.Object.ActiveSelf);
        r.LookBack();
        r.Scene.Step();
        Assert.False(r.Prompt.Object.ActiveSelf, "an open door is not offered again");
        r.PressF();
        // 5000 less one payment of 600 is 4400. A second payment on the later press would have
        // left 3800 and a second entry in Fired.
        Assert.Equal(4400, r.Purse.money);
        Assert.Single(r.Fired);
    }

    [Fact]
    public void F_without_looking_at_a_door_does_nothing_and_too_far_is_a_miss()
    {
        var r = Build("DoorController", 1000);
        r.Camera.Transform.Position = new Vector3(0, 1.6f, -3.5f); // the door is 3.4 away, beyond the reach of 3
        r.Scene.Step();
        Assert.False(r.Prompt.Object.ActiveSelf);
        r.PressF();
        Assert.Equal(1000, r.Purse.money);
    }
}

/// <summary>
/// Guards against a door staying payable after the player's view has moved on to another object.
/// The camera first faces the door long enough for it to be offered, then turns to a crate, and F
/// is pressed. The purse must keep its full 5000, whichever of the three controllers is in charge.
/// </summary>
public class DoorGlanceTests
{
    [Theory]
    [InlineData("Door1Collider")]
    [InlineData("Door4Collider")]
    [InlineData("Door6Collider")]
    public void A_glance_at_a_door_then_at_something_else_does_not_pay_for_the_door(string tag)
    {
        var t = new TestScene();
        var w = t.World;
        PurchaseGuns purse = null!;
        SceneObject camera = null!;
        w.Build(() =>
        {
            purse = w.CreateObject("First Person Player_AshmoreValley").Add(new PurchaseGuns { money = 5000 });
            camera = w.CreateObject("Main Camera", new Vector3(0, 1.6f, -2));
            camera.Tag = "MainCamera";
            camera.Add(new Camera());
            var door = w.CreateObject("DoorNumber1", new Vector3(0, 2, 0));
            door.Tag = tag;
            // The door is 2 wide here, spanning x -1 to 1. The view towards the crate passes the
            // door's near face at about x 2.4, so it clears the door.
            door.Add(new BoxCollider { Size = new Vector3(2, 4, 0.2f) });
            var other = w.CreateObject("Crate", new Vector3(2.5f, 1.6f, 0));
            // The view meets the crate about 2.6 from the camera, within the reach of 3. The
            // second look is therefore a hit on something that is not a door, a different case
            // from looking at nothing.
            other.Add(new BoxCollider { Size = new Vector3(1, 1, 1) });
            var c = w.CreateObject("Control");
            switch (tag)
            {
                case "Door1Collider": c.Add(new DoorController()); break;
                case "Door4Collider": c.Add(new Door4Controller()); break;
                default: c.Add(new Door6Controller()); break;
            }
        });
        t.Step(2);                                                     // the door is looked at: offered
        camera.Transform.LookAt(new Vector3(2.5f, 1.6f, 0));          // now a crate fills the view
        t.Step();
        w.Buttons.Press("F", this);
        t.Step();
        w.Buttons.Release("F", this);
        t.Step();
        Assert.Equal(5000, purse.money);
    }
}
