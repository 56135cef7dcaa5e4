// A place in a test scene where a zombie of one kind stands, and stands again a little after the last one was removed.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ZombieSpot : Behaviour
{
    public ZombieKind kind;
    /// <summary>Heading of the zombie, degrees about y (0 faces +z).</summary>
    public float yaw = 180;
    /// <summary>Seconds from a removal to the next zombie.</summary>
    public float delay = 2f;
    /// <summary>Adds the AI (or nothing: a zombie that just stands) while each zombie is built.</summary>
    public Action<ZombieKit.Parts>? addAi;

    SceneObject? current;
    float wait;

    public SceneObject? Current => current;

    public override void OnStart() => Spawn();

    public override void OnFrame()
    {
        if (current != null && !current.IsDestroyed) return;
        wait -= Clock.DeltaTime;
        if (wait <= 0) Spawn();
    }

    void Spawn()
    {
        current = World.Build(() =>
        {
            var z = ZombieKit.Build(World, kind, addAi).Root;
            z.Transform.Position = Transform.Position;
            z.Transform.Rotation = MathX.AngleAxis(yaw, Ashmore.Engine.MathX.Up);
            return z;
        });
        wait = delay;
    }

    /// <summary>A spot at floor <paramref name="position"/>; call inside <c>World.Build</c>.</summary>
    public static ZombieSpot Place(World world, ZombieKind kind, System.Numerics.Vector3 position, float yaw = 180, Action<ZombieKit.Parts>? addAi = null)
        => world.CreateObject(kind + "Spot", position).Add(new ZombieSpot { kind = kind, yaw = yaw, addAi = addAi });
}
