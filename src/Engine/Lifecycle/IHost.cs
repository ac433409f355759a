namespace Dunmarrow.Engine.Lifecycle;

/// <summary>
/// What runs the runtime: a window with real time, input, drawing and sound, or the headless host of
/// tests and tools. The host owns the loop and passes each frame's real delta to <see cref="Runtime.RunFrame"/>.
/// </summary>
public interface IHost
{
    /// <summary>A short platform name, for example "Desktop" or "Headless".</summary>
    string PlatformName { get; }

    /// <summary>The folder for preferences, profiles and logs; created if missing.</summary>
    string DataFolder { get; }

    /// <summary>Fills this frame's input snapshot. Called first in every frame.</summary>
    void ReadInput(Runtime runtime, InputState input);

    /// <summary>Draws the frame. Called after the late frame steps.</summary>
    void Draw(Runtime runtime);

    /// <summary>Opens a web address in the user's browser; false where there is none to open it in.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// False when no one looks at what the frames produce (a headless run of the whole game): the
    /// runtime then leaves out work only a viewer could tell apart: culling the cameras' views (worked out
    /// on demand when something asks), hit-testing a pointer that has not moved over nothing (no one
    /// hovers an unseen window) and the interface's layout pass for drawing. Read every frame; true
    /// unless a host says otherwise.
    /// </summary>
    bool Watched => true;
}
