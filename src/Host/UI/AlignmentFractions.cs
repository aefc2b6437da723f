using System.Numerics;

namespace Peekaboo.Host.UI;

public static class AlignmentFractions
{
    /// <summary>
    /// Where an alignment sits as fractions of a rectangle from its bottom-left corner: x 0 left,
    /// 0.5 centre, 1 right; y 0 bottom, 0.5 middle, 1 top.
    /// </summary>
    public static Vector2 Of(Alignment alignment)
    {
        var index = (int)alignment;
        var column = index % 3;
        var row = index / 3;
        return new Vector2(column * 0.5f, 1f - (row * 0.5f));
    }
}
