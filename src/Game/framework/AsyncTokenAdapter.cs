namespace TavrinGames.Core;

/// <summary>
/// A token that repeats a state command's outcome as its own. Its command is the state command taken as a
/// <typeparamref name="TDestination"/>, or null when it is not one.
/// </summary>
public class AsyncTokenAdapter<TSource, TDestination> : AsyncToken<TDestination>
    where TSource : StateCommand
    where TDestination : class
{
    public AsyncTokenAdapter(TSource command) : base((command as TDestination)!)
    {
        ArgumentNullException.ThrowIfNull(command);
        command.AsyncToken.AddResponder(new Responder<StateCommand>(_ => FireResponse(), _ => FireFault()));
    }
}
