// Each later level walked end to end by the player's own movement and "F" presses (the money handed over, the spawner
// off): every door, key, the generator and the note can be reached and used from where a player stands, and the last
// door ends the level.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Drives a whole level through a Walker, which owns the world, the scripted keyboard and a running
/// story of what was done. A test alternates WalkTo, which steers by turning the player and holding
/// "W", with Use, which aims the view, presses "F" and demands that money was spent. The order of
/// calls is the route itself, because every leg starts where the last one stopped. AssertCompleted
/// then waits for the ending and checks the saved progress, the panel and an empty purse.
/// </summary>
public class LevelRouteTests
{
    const float Dt = 1f / 60f;

    sealed class Walker
    {
        public readonly World W;
        readonly ScriptedInput input;
        readonly SceneObject player;
        /// <summary>
        /// Steps finished so far; the failure messages print them, so a stuck walk shows how far it
        /// got.
        /// </summary>
        public readonly List<string> Story = new();

        public Walker(int index, int money)
        {
            W = new World(9);
            W.Scenes.List = GameScenes.Build();
            Assert.True(W.Scenes.Load(index));
            W.Step(Dt);
            W.Step(Dt);
            // A level without this spawner yields null and the assignment is skipped, so the same
            // two lines serve both levels.
            W.FindComponent<SpawnController_Zombies>()?.Enabled = false;
            W.FindComponent<SpawnControllerLevel3>()?.Enabled = false;
            input = ScriptedInput.AttachTo(W);
            player = W.Find(PlayerRig.PlayerName)!;
            Purse.money = money;
        }

        public PurchaseGuns Purse => player.GetComponent<PurchaseGuns>()!;
        /// <summary>
        /// The player's position is the middle of the body, so half the height is taken off to get
        /// the ground point.
        /// </summary>
        Vector3 Feet => player.Transform.Position - new Vector3(0, PlayerRigKit.Height / 2, 0);

        /// <summary>Walks forward with "W", turned towards each point in turn.</summary>
        public void WalkTo(params Vector3[] points)
        {
            foreach (var p in points)
            {
                input.Press(Key.W);
                int frames = 0;
                // Height is flattened out of both points, so a step or slope cannot keep a point
                // from being reached; 0.35 is the arrival radius.
                while (Vector3.Distance(MathX.Flat(Feet), MathX.Flat(p)) > 0.35f)
                {
                    var d = MathX.Flat(p - Feet);
                    // Atan2 takes X first because a yaw of 0 faces +Z: an offset of (1, 0, 0)
                    // gives 90 degrees. It is worked out again every frame, so sliding along a
                    // wall corrects itself.
                    player.Transform.Rotation = MathX.AngleAxis(float.Atan2(d.X, d.Z) * 180 / float.Pi, MathX.Up);
                    // Use leaves the camera pitched at its target, so the view is levelled again
                    // for walking.
                    W.MainCamera!.Transform.LocalRotation = Quaternion.Identity;
                    W.Step(Dt);
                    // Each point has its own limit of 1200 frames, 20 simulated seconds, so a
                    // blocked path fails with a message and does not loop for ever.
                    Assert.True(++frames < 60 * 20, $"stuck at {Feet} on the way to {p}\n" + string.Join("\n", Story));
                }
                input.Release(Key.W);
                W.Step(Dt);
                Story.Add($"reached {p}");
            }
        }

        /// <summary>Turns the view onto <paramref name="target"/> from where the player stands and presses "F".</summary>
        public void Use(Vector3 target, string what)
        {
            var eye = W.MainCamera!.Transform.Position;
            var d = target - eye;
            player.Transform.Rotation = MathX.AngleAxis(float.Atan2(d.X, d.Z) * 180 / float.Pi, MathX.Up);
            // Positive pitch looks down, hence the minus: a target 1 below and 1 ahead gives 45
            // degrees.
            W.MainCamera.Transform.LocalRotation = MathX.AngleAxis(float.Atan2(-d.Y, float.Sqrt(d.X * d.X + d.Z * d.Z)) * 180 / float.Pi, Vector3.UnitX);
            int before = Purse.money;
            // One frame with the new view comes before the press, so that the object is already on
            // offer when "F" goes down.
            W.Step(Dt);
            // The walker passes itself as the holder of the button, and the release below names
            // the same holder.
            W.Buttons.Press("F", this);
            W.Step(Dt);
            W.Buttons.Release("F", this);
            W.RunSeconds(1.5f); // doors take their time to open
            // A drop in money is the only proof of use here, so this method suits things that cost
            // something; a free object would fail.
            Assert.True(Purse.money < before, $"{what}: F at {Feet} looking at {target} bought nothing\n" + string.Join("\n", Story));
            Story.Add($"used {what}");
        }
    }

    /// <summary>
    /// Nine seconds outlast the ending's waits before the panel and the freeze. The purse must be
    /// exactly 0, so a budget that differs from the sum of the prices fails, even when every
    /// purchase worked.
    /// </summary>
    static void AssertCompleted(Walker walker, int index)
    {
        walker.W.RunSeconds(9f);
        Assert.Equal(index - 1, walker.W.Store.GetInt("Current1"));
        Assert.Equal(index + 1, walker.W.Store.GetInt("Continue"));
        Assert.True(walker.W.Find("LevelCompletePanel")?.ActiveInHierarchy, "no level-complete panel");
        Assert.Equal(0, walker.Purse.money);
        Assert.Equal(0, walker.W.Log.ExceptionCount);
    }

    [Fact]
    public void Second_level_walked_from_the_gate_yard_through_the_warehouse_and_both_side_yards_to_the_main_gate()
    {
        // The prices add up to 5000, with nothing to spare: a purchase charged twice would leave
        // too little for a later one.
        var walker = new Walker(GameScenes.SecondLevel, 300 + 900 + 600 + 1200 + 500 + 1500);
        walker.WalkTo(new Vector3(0, 0, 18));
        walker.Use(SecondLevel.Door1At + new Vector3(0, 1.5f, 0), "the warehouse door");
        walker.WalkTo(new Vector3(0, 0, 35), new Vector3(14, 0, 35));
        walker.Use(SecondLevel.Door3At + new Vector3(0, 1.5f, 0), "the tank yard door");
        // Goes into the tank yard and back out by the same doorway before heading for the dock,
        // which proves that the open door can be passed both ways.
        walker.WalkTo(new Vector3(21, 0, 35), new Vector3(30, 0, 35), new Vector3(14, 0, 35), new Vector3(0, 0, 35), new Vector3(0, 0, 48));
        walker.Use(SecondLevel.Door2At + new Vector3(0, 1.5f, 0), "the dock door");
        walker.WalkTo(new Vector3(0, 0, 56), new Vector3(-4, 0, 65), new Vector3(-14, 0, 65));
        walker.Use(SecondLevel.Door4At + new Vector3(0, 1.5f, 0), "the scrapyard door");
        walker.WalkTo(new Vector3(-21, 0, 65), new Vector3(-30, 0, 56), new Vector3(-14, 0, 65), new Vector3(2, 0, 65), new Vector3(7.3f, 0, 70));
        walker.Use(SecondLevel.NoteDesk + new Vector3(0, SecondLevel.DeskHeight, 0), "the formula note");
        walker.WalkTo(new Vector3(3, 0, 74), new Vector3(0, 0, 77.3f));
        walker.Use(SecondLevel.LastDoorAt + new Vector3(0, 1.5f, 0), "the main gate");
        AssertCompleted(walker, GameScenes.SecondLevel);
    }

    [Fact]
    public void Laboratory_walked_from_the_generator_through_every_lab_to_the_lift()
    {
        // The budget is 5650, with the three keys at 50 apiece. The route fetches a key before its
        // door: key 1 for door 2, key 2 for door 3, key 3 for door 4; door 1 needs none.
        var walker = new Walker(GameScenes.ThirdLevel, 500 + 300 + 600 + 900 + 1200 + 3 * 50 + 500 + 1500);
        walker.WalkTo(new Vector3(6.5f, 0, 8.2f));
        walker.Use(Laboratory.GeneratorAt + new Vector3(0, 0.9f, -0.65f), "the generator");
        walker.WalkTo(new Vector3(0, 0, 10));
        walker.Use(Laboratory.Door1At + new Vector3(0, 1.5f, 0), "laboratory door 1");
        walker.WalkTo(new Vector3(0, 0, 23), new Vector3(-10.4f, 0, 23));
        walker.Use(Laboratory.KeyTables[0] + new Vector3(0, Laboratory.TableHeight, 0), "key 1");
        walker.WalkTo(new Vector3(0, 0, 23), new Vector3(1.2f, 0, 23));
        walker.Use(Laboratory.Door2At + new Vector3(0, 1.5f, 0), "laboratory door 2");
        walker.WalkTo(new Vector3(10.4f, 0, 23));
        walker.Use(Laboratory.KeyTables[1] + new Vector3(0, Laboratory.TableHeight, 0), "key 2");
        walker.WalkTo(new Vector3(0, 0, 23), new Vector3(0, 0, 43), new Vector3(-1.2f, 0, 43));
        walker.Use(Laboratory.Door3At + new Vector3(0, 1.5f, 0), "laboratory door 3");
        walker.WalkTo(new Vector3(-10.4f, 0, 43));
        walker.Use(Laboratory.KeyTables[2] + new Vector3(0, Laboratory.TableHeight, 0), "key 3");
        walker.WalkTo(new Vector3(0, 0, 43), new Vector3(0, 0, 60));
        walker.Use(Laboratory.Door4At + new Vector3(0, 1.5f, 0), "laboratory door 4");
        walker.WalkTo(new Vector3(0, 0, 66), new Vector3(4.3f, 0, 72));
        walker.Use(Laboratory.NoteDesk + new Vector3(0, Laboratory.TableHeight, 0), "the formula note");
        walker.WalkTo(new Vector3(0, 0, 76));
        walker.Use(Laboratory.LastDoorAt + new Vector3(0, 1.5f, 0), "the lift");
        AssertCompleted(walker, GameScenes.ThirdLevel);
    }
}
