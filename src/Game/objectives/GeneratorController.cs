// The generator: started for 500, it switches the area's lights on and the emergency lights off.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class GeneratorController : Behaviour
{
    const int Price = 500; // money

    public float distance = 3;
    /// <summary>The area's lights, switched on by the generator.</summary>
    public SceneObject? Lights;
    /// <summary>The light that follows the player in the dark; switched off.</summary>
    public SceneObject? PlayerLight;
    public SceneObject? generatorCollider;
    /// <summary>The dim light of the area before the generator runs; switched off.</summary>
    public SceneObject? AriaLight;
    public Label? GeneratorUI;
    bool GeneratorCanStop;
    bool GeneratorStopper = true;

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && GeneratorCanStop) StartTheGenerator();
        CheckGenerator();
    }

    public void CheckGenerator()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            GeneratorUI?.Object.SetActive(false);
            GeneratorCanStop = false;
        }
        else if (hit.Collider.Object.Name == "GeneratorCollider" && GeneratorStopper)
        {
            GeneratorCanStop = true;
            GeneratorUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else GeneratorCanStop = false;
    }

    public void StartTheGenerator()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        Lights?.SetActive(true);
        PlayerLight?.SetActive(false);
        generatorCollider?.SetActive(false);
        AriaLight?.SetActive(false);
        GeneratorCanStop = false;
        GeneratorStopper = false;
    }
}
