// Hides the object it sits on once play begins (editing aids that should not show in the game).
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class DisableOnPlay : Behaviour
{
    public override void OnStart() => Object.SetActive(false);
}
