namespace TavrinGames.Core;

/// <summary>A command with a completion token: its finish fires <see cref="AsyncToken"/> to result or fault callbacks.</summary>
/// <typeparam name="T">The concrete command class, or a base that stands for it (states use <see cref="StateCommand"/>).</typeparam>
public abstract class MonoCommand<T> : MonoCommand where T : MonoCommand<T>
{
    protected MonoCommand() => AsyncToken = new AsyncToken<T>((T)this);

    /// <summary>Fires once, inside the finish: results on success, faults on failure or termination.</summary>
    public AsyncToken<T> AsyncToken { get; private set; }

    protected override void OnFinishCommand(bool success)
    {
        if (success) AsyncToken.FireResponse();
        else AsyncToken.FireFault();
    }
}
