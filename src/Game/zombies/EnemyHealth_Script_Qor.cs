// A zombie's health: takes the guns' damage, starts the death once, pays the kill reward and removes the zombie 3 s after the lethal hit.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class EnemyHealth_Script_Qor : Behaviour
{
    const int KillReward = 50;          // money
    const float RemovalDelay = 3f;      // seconds of game time from a lethal hit

    /// <summary>Remaining health; lowered by <see cref="DeductHealth"/>, never raised or clamped.</summary>
    public float EnemyHealth = 100;
    AnimationController? animator;
    /// <summary>True after a lethal call of <see cref="DeductHealth"/>; the rifle and machine gun read it to skip the flinch.</summary>
    public bool healthisover;
    /// <summary>True once the death has started; guards the reward and the death animation. The AI stops on it.</summary>
    public bool nomoreMovement;
    public bool healthagaincalling;
    /// <summary>True in every frame with no health left; never cleared. The crosshair reads it.</summary>
    public bool enemyDead;
    /// <summary>Scene data: the floating reward label made on each kill.</summary>
    internal Template? KillMoneyRewardText;
    CapsuleCollider? col;
    PurchaseGuns? purchaseGuns;
    SceneObject? canvas;
    bool lookedUp;

    public override void OnStart() => LookUp();

    void LookUp()
    {
        lookedUp = true;
        animator = GetComponent<AnimationController>();
        col = GetComponent<CapsuleCollider>();
        purchaseGuns = World.Find("First Person Player_AshmoreValley")?.GetComponent<PurchaseGuns>();
        canvas = World.FindWithTag("Canvas");
    }

    public override void OnFrame()
    {
        if (EnemyHealth <= 0) enemyDead = true;
    }

    /// <summary>The guns' only way to hurt a zombie; the amount is used as given.</summary>
    public void DeductHealth(float deductHealth)
    {
        EnemyHealth -= deductHealth;
        if (EnemyHealth > 0) return;
        healthisover = true;
        PlayAnimation();
        healthagaincalling = true;
        Log.Info("Play EnemyDead Animation");
        // Every lethal hit schedules a removal; the first one due removes the object and cancels the rest.
        Schedule(EnemyDead, RemovalDelay);
    }

    void PlayAnimation()
    {
        if (nomoreMovement) return;
        // A zombie shot in the frame it was made has not started yet.
        if (!lookedUp) LookUp();
        if (purchaseGuns != null) purchaseGuns.money += KillReward;
        else Log.Once("EnemyHealth.noPurse", LogLevel.Warning, "No player money holder in the scene: kill reward not paid");
        ShowText();
        animator?.SetTrigger("Death1");
        nomoreMovement = true;
    }

    void ShowText()
    {
        if (KillMoneyRewardText == null || canvas == null) return;
        var label = Instantiate(KillMoneyRewardText, Transform.Position, System.Numerics.Quaternion.Identity);
        // The zombie's world coordinates become the label's coordinates under the canvas.
        label.Transform.SetParent(canvas.Transform, false);
    }

    void EnemyDead()
    {
        healthisover = false;
        Destroy(Object);
    }
}
