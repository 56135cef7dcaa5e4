// The play scenes' HUD at the top of the screen: the money, health and armour bars, the minimap, the round label, the start
// tips, the free-seconds countdown and the watch-advert button keep clear of one another in a wide window, a small one
// and full screen.
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

public class HudLayoutTests
{
    static readonly string[] Pieces = { "MoneyHolderUI", "MinimapFrame", "RoundTimeControllerUI", "WatchAdsButton", "WatchAdsStatus", "CountdownText", "HealthSlider", "ArmourSlider" };

    [Theory]
    [InlineData(GameScenes.CityLevel, 1280, 720)]
    [InlineData(GameScenes.CityLevel, 800, 450)]
    [InlineData(GameScenes.SecondLevel, 1280, 720)]
    [InlineData(GameScenes.SecondLevel, 800, 450)]
    [InlineData(GameScenes.SecondLevel, 1920, 1080)]
    [InlineData(GameScenes.ThirdLevel, 1280, 720)]
    [InlineData(GameScenes.ThirdLevel, 800, 450)]
    public void Top_of_screen_pieces_do_not_overlap(int scene, int width, int height)
    {
        var world = new World(seed: 5);
        ScriptedInput.AttachTo(world).ScreenSize(width, height);
        world.Scenes.List = GameScenes.Build();
        Assert.True(world.Scenes.Load(scene));
        world.RunSeconds(0.5f);

        var rects = new List<(string name, Rect rect)>();
        foreach (var o in world.Objects.All)
        {
            if (!Pieces.Contains(o.Name) && !IsTip(o)) continue;
            if (o.GetComponent<RectTransform>() is { } rt) rects.Add((o.Name, rt.ScreenRect));
        }
        Assert.Contains(rects, r => r.name == "WatchAdsButton");
        Assert.Contains(rects, r => r.name.StartsWith("Tip"));
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                // Tips take turns in one place; only pieces on screen together must keep apart.
                if (rects[i].name.StartsWith("Tip") && rects[j].name.StartsWith("Tip")) continue;
                Assert.False(Overlap(rects[i].rect, rects[j].rect), $"{rects[i].name} {rects[i].rect} overlaps {rects[j].name} {rects[j].rect}");
            }
    }

    static bool IsTip(SceneObject o) => o.Name.StartsWith("Tip") && o.Name.Length > 3 && char.IsDigit(o.Name[3]);

    static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
