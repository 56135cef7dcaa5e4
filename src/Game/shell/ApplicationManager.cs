// The quit action of a menu button.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class ApplicationManager : Behaviour
{
    public void Quit()
    {
        World.App.Quit();
    }
}
