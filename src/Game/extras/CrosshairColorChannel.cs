// The colour channels a crosshair's colour can be set by, one at a time.
namespace Ashmore.Game;

public enum CrosshairColorChannel
{
    RED = 0,
    GREEN = 1,
    BLUE = 2,
    ALPHA = 3,
}
