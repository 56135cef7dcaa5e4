// Development aid: starts a level with the player moved to a spot of interest and, if asked, a step of play already done,
// so that part of the level can be looked at straight away.
using System.Numerics;
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class LevelPreview : Behaviour
{
    public Vector3 Feet;
    public float Yaw, Pitch;
    /// <summary>Money to hold, and objectives to use, once everything has started.</summary>
    public int Money = 250;
    public Action<World>? Then;

    int frames;

    public override void OnFrame()
    {
        // Two frames in, so every component has found what it looks up.
        if (++frames != 2) return;
        var player = World.Find(PlayerRig.PlayerName);
        if (player == null) { Log.Warning("LevelPreview: no player in this scene"); return; }
        player.Transform.Position = Feet + new Vector3(0, PlayerRigKit.Height / 2, 0);
        player.Transform.Rotation = MathX.AngleAxis(Yaw, MathX.Up);
        if (World.MainCamera is { } cam) cam.Transform.LocalRotation = MathX.AngleAxis(Pitch, Vector3.UnitX);
        if (player.GetComponent<PurchaseGuns>() is { } purse) purse.money = Money;
        Then?.Invoke(World);
    }

    /// <summary>A named development scene: the level's builder followed by a preview object.</summary>
    public static Scene Of(string name, Func<World, IEnumerable<float>> level, LevelPreview preview)
    {
        IEnumerable<float> Build(World w)
        {
            foreach (var f in level(w)) yield return f;
            w.CreateObject("LevelPreview").Add(new LevelPreview { Feet = preview.Feet, Yaw = preview.Yaw, Pitch = preview.Pitch, Money = preview.Money, Then = preview.Then });
        }
        return new Scene(name, Build);
    }
}
