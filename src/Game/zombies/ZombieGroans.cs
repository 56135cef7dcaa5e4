// Lets a living zombie groan now and then, each time a random voice after a random pause.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ZombieGroans : Behaviour
{
    /// <summary>Scene data: where the groans play.</summary>
    public AudioSource? voice;
    public AudioClip[] groans = System.Array.Empty<AudioClip>();
    /// <summary>Pause between groans, seconds.</summary>
    public float minPause = 2.5f, maxPause = 7f;

    EnemyHealth_Script_Qor? health;
    float wait;

    public override void OnStart()
    {
        health = GetComponent<EnemyHealth_Script_Qor>();
        wait = World.Random.Range(0.2f, maxPause);
    }

    public override void OnFrame()
    {
        if (voice == null || groans.Length == 0) return;
        if (health != null && health.EnemyHealth <= 0)
        {
            // The death cry takes over.
            if (voice.IsPlaying) voice.Stop();
            return;
        }
        wait -= Clock.DeltaTime;
        if (wait > 0) return;
        wait = World.Random.Range(minPause, maxPause);
        voice.Clip = groans[World.Random.Range(0, groans.Length)];
        voice.Pitch = World.Random.Range(0.9f, 1.1f);
        voice.Play();
    }
}
