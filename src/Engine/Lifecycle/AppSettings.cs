using System.Reflection;

namespace Dunmarrow.Engine.Lifecycle;

/// <summary>Application-level switches and services of a runtime.</summary>
public sealed class AppSettings
{
    private readonly Runtime runtime;

    internal AppSettings(Runtime runtime) => this.runtime = runtime;

    /// <summary>Keep running (and stepping) while the window is not focused.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>When false the display is kept awake while the game runs.</summary>
    public bool ScreenMaySleep { get; set; } = true;

    /// <summary>The game's version text.</summary>
    public string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    public string Platform => runtime.Host.PlatformName;

    /// <summary>The folder for preferences, profiles and logs.</summary>
    public string DataFolder => runtime.Host.DataFolder;

    /// <summary>Target frames per second for hosts that pace themselves.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Opens a web address through the host; only http and https addresses are passed on. False (with
    /// a warning) when it was refused or no browser could be opened, for the caller to show the address.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            runtime.Log.Warning($"Not opening '{url}': only web addresses are opened.");
            return false;
        }
        runtime.Log.Info($"Opening URL {uri.AbsoluteUri}");
        if (runtime.Host.OpenUrl(uri.AbsoluteUri)) return true;
        runtime.Log.Warning($"No browser could be opened for {uri.AbsoluteUri}");
        return false;
    }

    /// <summary>Quits at the end of the frame.</summary>
    public void Quit() => runtime.Quit();
}
