// The last door: 1500 stops the zombies, plays the end video, records progress, shows the panel, one advert, frozen time.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

/// <summary>
/// Tests the ending in a small hand-made level. Build creates the objects, either as scene 4 of a
/// list or without a build index, and returns a Level that holds them. PressF buys the door, and
/// the tests then step time past the two waits: about 6 seconds to the panel and about 2 more to
/// the advert and the freeze. Checks just before and after those moments pin down the order. The
/// waits run on scaled time, so setting the time scale to 0 holds them.
/// </summary>
public class LastDoorTests
{
    sealed class Level
    {
        /// <summary>
        /// The object fields below stay null until Build has run its Make function, so a Level is
        /// only usable once Build returns it.
        /// </summary>
        public TestScene Scene = new();
        public LastDoor Door = null!;
        public PurchaseGuns Purse = null!;
        public Label Prompt = null!;
        public SceneObject Camera = null!, Collider = null!, GreenLight = null!, VideoObject = null!, Screen = null!, Panel = null!;
        public VideoPlayer EndVideo = null!;
        public KeyValueStore Store => Scene.World.Store;
        /// <summary>
        /// Adverts are counted by their log line, so a change to that text would make the count 0.
        /// </summary>
        public int AdvertsShown => Scene.Log.Lines.Count(l => l.Text == "Ad shown!");

        /// <summary>
        /// Steps a single frame while the button is down; the purchase happens in that frame, and
        /// callers step further for what follows it.
        /// </summary>
        public void PressF()
        {
            Scene.World.Buttons.Press("F", this);
            Scene.Step();
            Scene.World.Buttons.Release("F", this);
        }
    }

    /// <summary>
    /// A level at build index <paramref name="buildIndex"/> (null: a scene reached by name) with the player, the last
    /// door's collider 2 units ahead of the camera, the end-video objects, the panel and, unless left out, the adverts.
    /// With <paramref name="withNote"/> the collider starts inactive and the formula note stands 2 units to the right.
    /// </summary>
    static Level Build(int money, int? buildIndex = 4, int? storedCurrent1 = null, bool adverts = true, bool withNote = false)
    {
        var l = new Level();
        var w = l.Scene.World;
        _ = w.MainThread; // the adverts' awaits resume inside frames, as in the game
        var c = w.Ads.Config;
        // Short delays make an advert ready long before the panel's wait is over, so its timing
        // depends on the door's sequence and not on loading.
        c.InitDelaySeconds = 0;
        c.LoadDelaySeconds = 0.1;
        c.AdvertSeconds = 0.5;
        // Stored before the scene is loaded, so the level starts with the earlier progress already
        // in place.
        if (storedCurrent1 is { } s) w.Store.SetInt("Current1", s);

        void Make(World world)
        {
            var player = world.CreateObject("First Person Player_AshmoreValley");
            player.Tag = "Player";
            l.Purse = player.Add(new PurchaseGuns { money = money });
            // The camera looks along +Z from z -2 to the collider at z 0, so the door is in view
            // from the start. The crate lies at yaw -90 and the note at yaw 90, all at the same
            // height, so a turn alone picks the target.
            l.Camera = world.CreateObject("Main Camera", new Vector3(0, 1.6f, -2));
            l.Camera.Tag = "MainCamera";
            l.Camera.Add(new Camera());
            l.Collider = world.CreateObject("LastDoorCollider", new Vector3(0, 1.6f, 0));
            l.Collider.Add(new BoxCollider { Size = new Vector3(2, 2, 0.2f) });
            world.CreateObject("Crate", new Vector3(-2, 1.6f, -2)).Add(new BoxCollider { Size = Vector3.One }); // to the camera's left
            l.Prompt = world.CreateObject("LastDoorPrompt").Add(new Label { Text = "Open the last door", RichText = true });
            l.Prompt.Object.SetActive(false);
            l.GreenLight = world.CreateObject("GreenLight");
            l.EndVideo = world.CreateObject("VideoPlayerEnd").Add(new VideoPlayer { Clip = new VideoClip("end", 30) });
            l.VideoObject = world.CreateObject("EndVideo");
            l.VideoObject.SetActive(false);
            l.Screen = world.CreateObject("EndVideoScreen");
            l.Screen.Add(new RawImage());
            l.Panel = world.CreateObject("LevelCompletePanel");
            l.Panel.SetActive(false);
            if (adverts)
            {
                var ads = world.CreateObject("Adverts");
                ads.Tag = "AddManager";
                ads.AddComponent<InterstitialAdExample>();
            }
            if (withNote)
            {
                var note = world.CreateObject("Notepad_Formula", new Vector3(2, 1.6f, -2));
                // Created as a child of the note, and with no offset given, so a view turned to
                // the note meets this collider.
                world.CreateObject("Collidernotepad_bottom", note.Transform).Add(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
                world.CreateObject("Note").Add(new Formula_Notepad { lastdoorCollider = l.Collider });
                // Switched off only after the note's component holds its reference, which is how
                // the note can turn it on later.
                l.Collider.SetActive(false);
            }
            // Added last, because it takes the prompt, video and panel objects made above.
            l.Door = player.Add(new LastDoor
            {
                LastDoorCanOpenUI = l.Prompt, GreenLight = l.GreenLight, VideoPlayer = l.VideoObject,
                VideoPlayerRawImage = l.Screen, LevelCompletePanel = l.Panel,
            });
        }

        if (buildIndex is { } b)
        {
            var list = new SceneList();
            // Six scenes with the level at the given index; at 4 there is still a scene 5 after it
            // for the progress to point to. The others are empty.
            for (int i = 0; i < 6; i++)
            {
                if (i == b) list.Add(new Scene("level", Make));
                else list.Add("scene " + i, _ => { });
            }
            w.Scenes.List = list;
            w.Scenes.Load(b);
        }
        else
        {
            // Runs the same construction directly in the world. No scene is loaded from a list, so
            // the level has no build index to record.
            w.Build(() => Make(w));
        }
        l.Scene.Step(2);
        return l;
    }

    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void Fifteen_hundred_opens_the_last_door_and_one_less_does_nothing(int money, bool opens)
    {
        var l = Build(money);
        Assert.True(l.Prompt.Object.ActiveSelf, "offered while looked at, whatever the money");
        l.PressF();
        Assert.Equal(opens ? 0 : money, l.Purse.money);
        Assert.Equal(opens, l.Door.StopZombies);
        Assert.Equal(!opens, l.Prompt.Object.ActiveSelf); // the last door hides its prompt at once
        Assert.Equal(!opens, l.GreenLight.ActiveSelf);
        Assert.Equal(opens, l.VideoObject.ActiveSelf);
        Assert.Equal(opens, l.EndVideo.IsPlaying);
        // Ten seconds go past both waits, so the refused purchase is also shown to start nothing
        // late: no panel, and time still running.
        l.Scene.StepSeconds(10);
        Assert.Equal(opens, l.Panel.ActiveSelf);
        Assert.Equal(opens ? 0 : 1, l.Scene.Clock.TimeScale);
        l.Scene.AssertNoExceptions();
    }

    /// <summary>
    /// The value expected is the larger of the stored one and 4 - 1: nothing stored, 2 and 3 all
    /// end at 3, while 7 stays.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(7, 7)] // progress further on is never lowered
    public void Completing_level_4_records_progress_shows_the_panel_then_one_advert_and_freezes(int? stored, int expectedCurrent1)
    {
        var l = Build(2000, buildIndex: 4, storedCurrent1: stored);
        // Merely entering the level stores its own index; finishing it moves the value on to 5.
        Assert.Equal(4, l.Store.GetInt("Continue"));
        Assert.False(l.Screen.ActiveSelf, "the video screen is hidden until the video runs");
        l.PressF();
        Assert.True(l.Door.StopZombies, "the zombies stop at once, well before the panel");
        l.Scene.Step();
        Assert.True(l.Screen.ActiveSelf, "the end video shows one frame after the door opened");

        // With the frames already stepped this stops just short of 6 seconds, and the 0.3 below
        // crosses it. Progress and panel must therefore appear together at that point and not
        // earlier.
        l.Scene.StepSeconds(5.8f);
        Assert.Equal(4, l.Store.GetInt("Continue"));
        Assert.False(l.Panel.ActiveSelf);
        l.Scene.StepSeconds(0.3f);
        Assert.Equal(expectedCurrent1, l.Store.GetInt("Current1"));
        Assert.Equal(5, l.Store.GetInt("Continue"));
        Assert.True(l.Panel.ActiveSelf);
        // The panel comes first, with time still running; the advert and the freeze follow after a
        // second wait of about 2 seconds.
        Assert.Equal(0, l.AdvertsShown);
        Assert.Equal(1, l.Scene.Clock.TimeScale);

        l.Scene.StepSeconds(2.1f);
        Assert.Equal(0, l.Scene.Clock.TimeScale);
        Assert.Equal(1, l.AdvertsShown);
        // Another 120 frames with time frozen must not bring a second advert.
        l.Scene.Step(120);
        Assert.Equal(1, l.AdvertsShown);
        Assert.True(l.EndVideo.PlaybackSpeed == 1f, "the video plays on in real time behind the panel");
        l.Scene.AssertNoExceptions();
    }

    [Fact]
    public void F_while_looking_at_something_else_does_not_open_the_last_door()
    {
        var l = Build(5000);
        Assert.True(l.Prompt.Object.ActiveSelf);
        // The crate is there to be looked at, so the view rests on a real collider that is not the
        // door. The step after it lets the look test notice before "F" is pressed.
        l.Camera.Transform.LocalRotation = MathX.AngleAxis(-90, MathX.Up); // at the crate
        l.Scene.Step();
        l.PressF();
        l.Scene.Step();
        Assert.Equal(5000, l.Purse.money);
        Assert.False(l.Door.StopZombies);
    }

    [Fact]
    public void Pausing_during_the_waits_holds_the_sequence()
    {
        var l = Build(1500);
        l.PressF();
        // Halfway through the first wait. The 900 frames at time scale 0 add nothing to it, so 3
        // and 3.2 seconds together pass the 6 second mark.
        l.Scene.StepSeconds(3);
        l.Scene.Clock.TimeScale = 0;
        l.Scene.Step(900);
        Assert.False(l.Panel.ActiveSelf);
        Assert.Equal(4, l.Store.GetInt("Continue"));
        l.Scene.Clock.TimeScale = 1;
        l.Scene.StepSeconds(3.2f);
        Assert.True(l.Panel.ActiveSelf);
        // The same check within the second wait: 1 second, a pause, then 1.1 more bring the advert
        // and the freeze.
        l.Scene.StepSeconds(1);
        l.Scene.Clock.TimeScale = 0;
        l.Scene.Step(900);
        Assert.Equal(0, l.AdvertsShown);
        l.Scene.Clock.TimeScale = 1;
        l.Scene.StepSeconds(1.1f);
        Assert.Equal(1, l.AdvertsShown);
        Assert.Equal(0, l.Scene.Clock.TimeScale);
    }

    [Fact]
    public void The_last_door_is_offered_only_after_the_formula_note_is_taken()
    {
        var l = Build(5000, withNote: true);
        // The prompt depends on the collider being active, so even 5000 in the purse offers
        // nothing yet.
        Assert.False(l.Prompt.Object.ActiveSelf, "no collider yet: nothing to offer");
        l.PressF();
        l.Scene.Step();
        Assert.Equal(5000, l.Purse.money);

        l.Camera.Transform.LocalRotation = MathX.AngleAxis(90, MathX.Up); // at the note
        l.Scene.Step();
        l.PressF();
        l.Scene.Step();
        // The note costs 500; the door then takes 1500 and leaves 3000.
        Assert.Equal(4500, l.Purse.money);
        Assert.True(l.Collider.ActiveSelf, "the note activates the last door's collider");

        // Turns the view back to the door, and the step lets the prompt appear before the press.
        l.Camera.Transform.LocalRotation = Quaternion.Identity;
        l.Scene.Step();
        Assert.True(l.Prompt.Object.ActiveSelf);
        l.PressF();
        Assert.Equal(3000, l.Purse.money);
        Assert.True(l.Door.StopZombies);
    }

    [Fact]
    public void Without_adverts_or_a_build_index_the_level_still_ends_frozen_and_records_nothing()
    {
        var l = Build(1500, buildIndex: null, adverts: false);
        // Without a build index nothing is stored on entering, and the same check after the ending
        // shows that nothing is stored there either.
        Assert.DoesNotContain("Continue", l.Store.Keys);
        l.PressF();
        l.Scene.StepSeconds(9);
        Assert.True(l.Panel.ActiveSelf);
        Assert.Equal(0, l.Scene.Clock.TimeScale);
        Assert.DoesNotContain("Continue", l.Store.Keys);
        Assert.DoesNotContain("Current1", l.Store.Keys);
        // A missing advert controller is logged and passed over: the panel and the freeze must
        // still come, without an exception.
        Assert.True(l.Scene.Log.Contains("no interstitial advert controller"));
        l.Scene.AssertNoExceptions();
    }
}
