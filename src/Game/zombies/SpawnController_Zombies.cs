// The round spawner: a game-start countdown, then a wave of zombies each time the wave timer runs out.
using Ashmore.Engine;

namespace Ashmore.Game;

/// <summary>
/// Runs two countdowns from OnFrame and spawns zombies when the second is due. While
/// RoundTimeController is above zero, a frame ends after updating the label. Afterwards destroyed
/// zombies leave the list and, once Timer is spent, a wave goes out and the difficulty flag sets
/// the next pause. Three point groups wait for the flag of a trigger component that OnStart looks
/// up. Cleanup and spawning share the zombies list, whose count the caps are compared with.
/// </summary>
public sealed class SpawnController_Zombies : Behaviour
{
    public Transform[] SpawnUnderTime = [];
    public Transform[] SpawnUnderTrig1 = [];
    public Transform[] SpawnUnderTrig2 = [];
    public Transform[] SpawnUnderTrig3 = [];
    public Template[] enemyToSpawn = [];
    public Template[] DangerousEnemytoSpawn = [];
    /// <summary>
    /// A killed zombie keeps its place here, and so under the caps, until its object is destroyed.
    /// </summary>
    public List<SceneObject> zombies = new();
    public float RoundTimeController = 10;   // game-start countdown, seconds
    internal float Timer = 10;                // wave countdown, seconds
    public Label? RoundTimeControllerUI;
    internal bool roundOneStarts = true;
    internal bool roundTwoStarts;
    internal bool roundThreeStarts;
    internal bool roundFourStarts;
    internal bool timer1;          // true only inside a wave step
    internal bool timecheck = true; // while true the wave countdown is not written
    public AudioSource? ZombieAudio;
    SpownTrigger1? spownTrigger1;
    SpawnTrigger2? spawnTrigger2;
    SpawnTrigger3? spawnTrigger3;

    public override void OnStart()
    {
        spownTrigger1 = World.FindWithTag("SpawnTrigger1")?.GetComponent<SpownTrigger1>();
        spawnTrigger2 = World.FindWithTag("SpawnTrigger2")?.GetComponent<SpawnTrigger2>();
        spawnTrigger3 = World.FindWithTag("SpawnTrigger3")?.GetComponent<SpawnTrigger3>();
        if (spownTrigger1 == null || spawnTrigger2 == null || spawnTrigger3 == null)
            Log.Warning("SpawnController_Zombies: a spawn trigger (\"SpawnTrigger1\"..\"SpawnTrigger3\") is missing; its group never joins");
    }

    public override void OnFrame()
    {
        // Runs during the game-start countdown too. With both at 10, Timer is spent when
        // RoundTimeController ends, so the first wave goes out on the following frame.
        Timer -= Clock.DeltaTime;

        if (!timecheck)
        {
            // The cast drops the fraction: 39.9 shows as 39s, and the last second shows as 0s.
            SetText("Zombies Coming in " + (int)Timer + "s");
            if (Timer == 0) timecheck = true;
        }

        if (RoundTimeController > 0)
        {
            RoundTimeController -= Clock.DeltaTime;
            FormateText();
            return;
        }

        // Walks from the end so that RemoveAt shifts only entries already checked.
        for (int i = zombies.Count - 1; i >= 0; i--)
            if (zombies[i] == null || zombies[i].IsDestroyed) zombies.RemoveAt(i);

        if (Timer > 0) return;

        timer1 = true;
        ZombieAudio?.Play();
        // The cap is tested per point here, so this loop stops adding at 20.
        foreach (var point in SpawnUnderTime)
            if (zombies.Count < 20) Spawn(point, enemyToSpawn);
        // Here the cap is tested once, before the loop, and counts zombies just added above. A
        // group therefore spawns whole: 29 in the list and 4 points give 33.
        if (spownTrigger1 != null && spownTrigger1.Trigger1 && zombies.Count < 30)
            foreach (var point in SpawnUnderTrig1) Spawn(point, enemyToSpawn);
        if (spawnTrigger2 != null && spawnTrigger2.Trigger2 && zombies.Count < 40)
            foreach (var point in SpawnUnderTrig2) Spawn(point, DangerousEnemytoSpawn);
        if (spawnTrigger3 != null && spawnTrigger3.Trigger3 && zombies.Count < 50)
            foreach (var point in SpawnUnderTrig3) Spawn(point, DangerousEnemytoSpawn);

        // The first flag set wins. Timer is assigned, not added to, so an overdue -0.3 restarts at
        // the full 40, 30 or 20.
        if (DeficultyManagementScript.Deficulty_Easy) { Timer = 40; timecheck = false; timer1 = false; }
        else if (DeficultyManagementScript.Deficulty_Normal) { Timer = 30; timecheck = false; timer1 = false; }
        else if (DeficultyManagementScript.Deficulty_Hard) { Timer = 20; timecheck = false; timer1 = false; }
        else if (Timer == 0) timer1 = false;
        else { timecheck = false; timer1 = false; }
    }

    void Spawn(Transform point, Template[] templates)
    {
        if (templates.Length == 0)
        {
            Log.Once("SpawnController_Zombies.notemplates", LogLevel.Warning, "SpawnController_Zombies: a group has spawn points but no templates");
            return;
        }
        var template = templates[World.Random.Range(0, templates.Length)];
        zombies.Add(Instantiate(template, point.Position, point.Rotation));
    }

    void SetText(string text)
    {
        if (RoundTimeControllerUI != null) RoundTimeControllerUI.Text = text;
    }

    void FormateText()
    {
        // Zero parts are left out: 75.4 gives "1m 15s", while 42 gives "42s".
        float t = RoundTimeController;
        int minutes = (int)(t / 60) % 60;
        int seconds = (int)(t % 60);
        string? head = roundOneStarts ? "Game Starts in "
            : roundTwoStarts ? "Round 2 Starts in: "
            : roundThreeStarts ? "Round 3 Starts in: "
            : roundFourStarts ? "Round 4 Starts in: "
            : null;
        // With no round flag set, the label keeps its last text.
        if (head == null) return;
        string text = head;
        if (minutes >= 1) text += minutes + "m ";
        if (seconds >= 1) text += seconds + "s";
        if (roundOneStarts && t == 0) text = "";
        SetText(text);
    }
}
