using TavrinGames.Core;

namespace TavrinGames.Commands;

/// <summary>
/// Changes a machine's state after a delay of game time. Arguments: the machine, the state type, the
/// delay in seconds (float). It never finishes by itself: the change it triggers, or its owner, ends it.
/// </summary>
public class ApplyStateInCommand : StateCommand
{
    private Type? _type;
    private StateMachine? _sm;

    protected override void OnStart(object[] args)
    {
        _sm = (StateMachine)args[0];
        _type = (Type)args[1];
        ScheduleUpdate((float)args[2], false);
    }

    protected override void OnScheduledUpdate()
    {
        if (_sm != null && _type != null) _sm.ApplyState(_type, []);
    }
}
