// Arabic letters take their joined forms and right-to-left runs come out in display order.
using Ashmore.Desktop;

namespace Ashmore.Tests.Desktop;

public class ArabicShaperTests
{
    [Theory]
    // a lone letter: isolated form
    [InlineData("\u0628", "\uFE8F")]
    // two joining letters: initial then final, shown right to left
    [InlineData("\u0628\u0628", "\uFE90\uFE91")]
    // seen-lam-alef-meem: lam and alef become one ligature (final, since lam joins the seen); meem after alef stands alone
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")]
    // alef does not join on its left: the beh after it starts again
    [InlineData("\u0627\u0628", "\uFE8F\uFE8D")]
    // Latin text is left as it is
    [InlineData("Hello, world", "Hello, world")]
    // Arabic inside a left-to-right line: only the Arabic run turns round
    [InlineData("A \u0628\u0628 B", "A \uFE90\uFE91 B")]
    // a number after Arabic words sits on their left and still reads left to right
    [InlineData("\u0628\u0628 12", "12 \uFE90\uFE91")]
    // brackets mirror inside right-to-left runs
    [InlineData("\u0628(\u0628)", "(\uFE8F)\uFE8F")]
    public void Shapes_and_orders_for_display(string logical, string visual)
    {
        Assert.Equal(visual, ArabicShaper.Shape(logical));
    }

    [Fact]
    public void Lines_are_shaped_one_by_one()
    {
        Assert.Equal("\uFE8F\nA", ArabicShaper.Shape("\u0628\nA"));
    }
}
