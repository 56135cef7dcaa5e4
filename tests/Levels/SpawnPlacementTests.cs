// A wave must not appear at arm's length of a player who is using an objective in the room it spawns in.
using System.Numerics;
using Ashmore.Engine;
using Ashmore.Game;

namespace Ashmore.Tests;

public class SpawnPlacementTests
{
    const float Clearance = 5f; // metres, feet to feet

    public static TheoryData<string, Vector3> StandSpots => new()
    {
        // Where a player stands to use the generator, the first laboratory door, the store and the gun stands.
        { "laboratory generator", new Vector3(6.5f, 0, 8.2f) },
        { "laboratory door 1", new Vector3(0, 0, 10) },
        { "laboratory store", Laboratory.StoreAt + new Vector3(-1.5f, 0, 0) },
        { "laboratory rifle stand", Laboratory.Stands[1].at + new Vector3(1.5f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(StandSpots))]
    public void Laboratory_timed_spawns_keep_clear_of_where_the_player_uses_things(string what, Vector3 stand)
    {
        foreach (var spawn in Laboratory.TimedSpawns)
            Assert.True(Vector3.Distance(MathX.Flat(spawn), MathX.Flat(stand)) >= Clearance,
                $"timed spawn {spawn} is within {Clearance} m of the {what} ({stand})");
    }
}
