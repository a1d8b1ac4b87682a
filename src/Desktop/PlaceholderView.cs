/*
 * Polls for the Escape press on each update and asks the application to quit.
 */
using Tessolin.Platform;

namespace Tessolin.Desktop;

/// <summary>Quits on the back key.</summary>
internal sealed class PlaceholderView : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            Application.Quit();
    }
}
