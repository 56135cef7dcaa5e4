// Plays one random death sound, once, when the watched zombie runs out of health.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class KilledSoundController : Behaviour
{
    /// <summary>Scene data: the zombie whose death is watched.</summary>
    public SceneObject? thisZombie;
    /// <summary>Scene data: the death sounds to choose from.</summary>
    public AudioSource[] ZombieKilledAudio = System.Array.Empty<AudioSource>();
    EnemyHealth_Script_Qor? enemyHealth_Script_Qor;
    bool justforonce;

    public override void OnStart()
    {
        justforonce = false;
        enemyHealth_Script_Qor = thisZombie?.GetComponent<EnemyHealth_Script_Qor>();
    }

    public override void OnFrame()
    {
        if (enemyHealth_Script_Qor == null || justforonce) return;
        if (enemyHealth_Script_Qor.EnemyHealth > 0) return;
        justforonce = true;
        if (ZombieKilledAudio.Length == 0)
        {
            Log.Once("KilledSound.empty", LogLevel.Warning, $"'{Object.Name}' has no death sounds to play");
            return;
        }
        int index = World.Random.Range(0, ZombieKilledAudio.Length);
        ZombieKilledAudio[index].Play();
    }
}
