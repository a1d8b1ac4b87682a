using Rl = Raylib_cs.Raylib;

namespace Tessolin.Platform.Raylib;

/// <summary>The system clipboard's text, through the window. Without a window it reads as empty and writes are ignored.</summary>
public static class Clipboard
{
    public static string GetText()
    {
        if (!Rl.IsWindowReady())
            return "";
        try
        {
            return Rl.GetClipboardText_() ?? "";
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return "";
        }
    }

    public static void SetText(string text)
    {
        if (Rl.IsWindowReady())
            Rl.SetClipboardText(text.Replace("\0", "", StringComparison.Ordinal));
    }
}
