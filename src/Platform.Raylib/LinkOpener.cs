using System.Diagnostics;

namespace Tessolin.Platform.Raylib;

/// <summary>
/// Opens web links in the desktop's browser through xdg-open. Only plain https addresses are accepted: absolute,
/// scheme https, a host, no user name or password, and no whitespace or control characters. The address is passed
/// as one argument to xdg-open, never through a shell.
/// </summary>
public static class LinkOpener
{
    /// <summary>The program started for a link; tests may point it elsewhere.</summary>
    public static string Program { get; set; } = "xdg-open";

    /// <summary>Whether <paramref name="url"/> is an address this opener would open.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048)
            return false;
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
                return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
            return false;
        return uri.Scheme == Uri.UriSchemeHttps
            && uri.UserInfo.Length == 0
            && uri.Host.Length > 0
            && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Opens <paramref name="url"/>; false when it was refused or the opener could not be started.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Debug.LogWarning("LinkOpener: refused a link that is not a plain https address");
            return false;
        }
        var uri = new Uri(url);
        try
        {
            var psi = new ProcessStartInfo(Program) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using Process? p = Process.Start(psi);
            if (p is null)
                return false;
            Debug.Log("LinkOpener: opened https://" + uri.Host + "/");
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning("LinkOpener: could not start " + Program + " (" + ex.Message + ")");
            return false;
        }
    }
}
