using Raylib_cs;

namespace Peekaboo.Desktop.Interface;

/// <summary>
/// The keys pressed since the last frame, read from raylib's queue as well as its key states: at
/// a low frame rate a quick tap can go down and up between two frames, and only the queue still
/// knows of it. Held keys repeat as the system repeats them.
/// </summary>
internal sealed class KeyPresses
{
    private readonly KeyboardKey[] queued = new KeyboardKey[32];
    private int count;

    /// <summary>Call once a frame, before asking.</summary>
    public void Read()
    {
        count = 0;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (count < queued.Length)
            {
                queued[count++] = (KeyboardKey)key;
            }
        }
    }

    /// <summary>Pressed this frame (or repeating while held, when <paramref name="repeat"/>).</summary>
    public bool Pressed(KeyboardKey key, bool repeat = false)
    {
        if (Raylib.IsKeyPressed(key) || (repeat && Raylib.IsKeyPressedRepeat(key)))
        {
            return true;
        }

        for (var i = 0; i < count; i++)
        {
            if (queued[i] == key)
            {
                return true;
            }
        }

        return false;
    }
}
