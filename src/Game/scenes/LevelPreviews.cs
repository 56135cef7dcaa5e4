// Development scenes that open the second level and the laboratory at their later parts (Desktop: --scene NAME).
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Pairs a level's builder with a start spot and, for some entries, a step of play. LevelPreview.Of
/// turns each pair into a Scene that builds the level, then adds a LevelPreview to move the player,
/// set the money and run Then on its second frame. The previews made here are only templates, whose
/// fields are copied at each build.
/// </summary>
public static class LevelPreviews
{
    public static IEnumerable<Scene> All()
    {
        yield return LevelPreview.Of("second-level-warehouse", SecondLevel.Build, new LevelPreview { Feet = new(0, 0, 22), Yaw = 0 });
        // Then runs after the move, so if no note is found the ?. skips the step and the player
        // still stands here.
        yield return LevelPreview.Of("second-level-dock", SecondLevel.Build, new LevelPreview
        {
            Feet = new(-4, 0, 64), Yaw = 40, Pitch = 4, Money = 500, Then = w => w.FindComponent<Formula_Notepad>()?.DeleteTheKey(),
        });
        // Taken from LastDoorAt, so the spot stays 2.5 towards -z of it wherever that point moves.
        yield return LevelPreview.Of("second-level-complete", SecondLevel.Build, new LevelPreview
        {
            Feet = SecondLevel.LastDoorAt + new Vector3(0, 0, -2.5f), Money = 2000,
            Then = w => { w.FindComponent<Formula_Notepad>()?.DeleteTheKey(); w.FindComponent<LastDoor>()?.OpenTheDoor(); },
        });
        yield return LevelPreview.Of("laboratory-dark", Laboratory.Build, new LevelPreview { Feet = new(0, 0, 16), Yaw = 0 });
        // Same spot and yaw as laboratory-dark; only the generator and the money differ.
        yield return LevelPreview.Of("laboratory-lit", Laboratory.Build, new LevelPreview
        {
            Feet = new(0, 0, 16), Yaw = 0, Money = 500, Then = w => w.FindComponent<GeneratorController>()?.StartTheGenerator(),
        });
        yield return LevelPreview.Of("laboratory-lab-a", Laboratory.Build, new LevelPreview
        {
            Feet = new(-4.5f, 0, 21), Yaw = -80, Pitch = 8, Money = 500, Then = w => w.FindComponent<GeneratorController>()?.StartTheGenerator(),
        });
        yield return LevelPreview.Of("laboratory-vault", Laboratory.Build, new LevelPreview
        {
            Feet = new(-3, 0, 64), Yaw = 25, Pitch = 5, Money = 500, Then = w => w.FindComponent<Formula_Notepad>()?.DeleteTheKey(),
        });
        yield return LevelPreview.Of("laboratory-complete", Laboratory.Build, new LevelPreview
        {
            Feet = Laboratory.LastDoorAt + new Vector3(0, 0, -2.5f), Money = 2000,
            Then = w => { w.FindComponent<Formula_Notepad>()?.DeleteTheKey(); w.FindComponent<LastDoor>()?.OpenTheDoor(); },
        });
    }
}
