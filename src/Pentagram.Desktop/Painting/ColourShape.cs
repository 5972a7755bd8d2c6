namespace Pentagram.Desktop.Painting;

/// <summary>The simple shapes the colour aid gives the five colours, one each, told apart by outline alone.</summary>
public enum ColourShape
{
    Ring,
    Square,
    Triangle,
    Diamond,
    Plus,
}
