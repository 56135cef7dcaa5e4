// The text a placeholder scene shows (until the UI label lands in those scenes).
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class PlaceholderLabel : Behaviour, ITextTarget
{
    public string Text { get; set; } = "";
}
