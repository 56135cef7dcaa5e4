// Turns the "NoAdAvailable" trigger into a notice shown for a moment; real time, since it often fires while the game is paused.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class NoAdNoticeRig : Behaviour
{
    public AnimationController? Animator;
    public SceneObject? Notice;
    public float ShowSeconds = 2.5f;   // real seconds

    double _hideAt = double.NegativeInfinity;

    public override void OnStart() => Notice?.SetActive(false);

    public override void OnFrame()
    {
        if (Animator != null && Animator.ConsumeTrigger("NoAdAvailable"))
        {
            _hideAt = Clock.UnscaledTime + ShowSeconds;
            Notice?.SetActive(true);
        }
        else if (Notice != null && Notice.ActiveSelf && Clock.UnscaledTime >= _hideAt)
        {
            Notice.SetActive(false);
        }
    }
}
