using Raylib_cs;

namespace Peekaboo.Desktop.Interface;

/// <summary>Nested clipping rectangles in window pixels (viewports inside viewports), applied as the scissor; each one is cut to the one it is inside.</summary>
internal sealed class ClipStack
{
    private readonly (int X, int Y, int Width, int Height)[] stack = new (int, int, int, int)[16];
    private int depth;
    private int overflow;

    public void Push(float minX, float minY, float maxX, float maxY)
    {
        if (depth == stack.Length)
        {
            // Deeper nesting than any screen needs: keep the innermost clip we have.
            overflow++;
            return;
        }

        var x0 = (int)MathF.Floor(minX);
        var y0 = (int)MathF.Floor(minY);
        var x1 = (int)MathF.Ceiling(maxX);
        var y1 = (int)MathF.Ceiling(maxY);
        if (depth > 0)
        {
            var outer = stack[depth - 1];
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.Width);
            y1 = Math.Min(y1, outer.Y + outer.Height);
        }

        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        stack[depth++] = clip;
        Raylib.BeginScissorMode(clip.x0, clip.y0, clip.Item3, clip.Item4);
    }

    public void Pop()
    {
        if (overflow > 0)
        {
            overflow--;
            return;
        }

        if (depth == 0)
        {
            return;
        }

        depth--;
        if (depth == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        var outer = stack[depth - 1];
        Raylib.BeginScissorMode(outer.X, outer.Y, outer.Width, outer.Height);
    }

    /// <summary>Ends any clip left open, so that the next pass starts unclipped.</summary>
    public void Reset()
    {
        if (depth > 0)
        {
            Raylib.EndScissorMode();
        }

        depth = 0;
        overflow = 0;
    }
}
