// The formula note: taken for 500, it opens the way to the last door and says so for 5 seconds.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Formula_Notepad : Behaviour
{
    const int Price = 500; // money
    const float ExitTextSeconds = 5f; // game time

    public float distance = 3;
    public Label? FormulaCanViewUI;
    public SceneObject? Light;
    /// <summary>The last door's collider ("LastDoorCollider"); kept inactive by the scene until the note is taken.</summary>
    public SceneObject? lastdoorCollider;
    public SceneObject? LastDoorLight;
    public SceneObject? ExitAreaText;
    public SceneObject? particleSystemm;
    bool FormulaCanView;
    /// <summary>True until the note has been taken.</summary>
    public bool FormulaStopper = true;

    public override void OnFrame()
    {
        if (World.Buttons.GetButtonDown("F") && FormulaCanView) DeleteTheKey();
        CheckDoor();
    }

    public void CheckDoor()
    {
        if (!LookTest.Cast(World, distance, out var hit))
        {
            FormulaCanViewUI?.Object.SetActive(false);
            FormulaCanView = false;
        }
        else if (hit.Collider.Object.Name == "Collidernotepad_bottom" && FormulaStopper)
        {
            FormulaCanView = true;
            FormulaCanViewUI?.Object.SetActive(true);
        }
        // Anything else in view withdraws the offer (the prompt stays): "F" must not pay for what is not looked at.
        else FormulaCanView = false;
    }

    public void DeleteTheKey()
    {
        var purchaseGuns = ObjectivePurse.Find(this);
        if (purchaseGuns == null || purchaseGuns.money < Price) return;
        purchaseGuns.money -= Price;
        World.Find("Notepad_Formula")?.SetActive(false);
        FormulaCanView = false;
        FormulaStopper = false;
        Light?.SetActive(false);
        lastdoorCollider?.SetActive(true);
        LastDoorLight?.SetActive(true);
        ExitAreaText?.SetActive(true);
        particleSystemm?.SetActive(true);
        Schedule(ExitText, ExitTextSeconds);
    }

    void ExitText() => ExitAreaText?.SetActive(false);
}
