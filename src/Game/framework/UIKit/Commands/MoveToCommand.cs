using System.Numerics;
using TavrinGames.Core;

namespace TavrinGames.UI.Commands;

/// <summary>
/// Moves a transform in the x-y plane (its z kept) towards a destination object or point at a speed
/// in units per second of game time, and finishes with success once within 0.02 of it. Its one
/// argument is a <see cref="Parameters"/>; with no target it moves its own object.
/// </summary>
public sealed class MoveToCommand : StateCommand
{
    /// <summary>How close counts as arrived.</summary>
    public const float ArrivalDistance = 0.02f;

    private Parameters? _parameters;
    private Transform? _target;

    public sealed class Parameters
    {
        public Transform? Target;
        public Transform? Destination;
        public IMoveToCommandSpeed Speed;
        public Vector3 DestinationVector;

        public Parameters(Transform? target, Transform destination, IMoveToCommandSpeed speed)
        {
            Target = target;
            Destination = destination;
            Speed = speed;
        }

        public Parameters(Transform? target, Vector3 destination, IMoveToCommandSpeed speed)
        {
            Target = target;
            DestinationVector = destination;
            Speed = speed;
        }

        public Parameters(Transform destination, IMoveToCommandSpeed speed) : this(null, destination, speed)
        {
        }

        public Parameters(Vector3 destination, IMoveToCommandSpeed speed) : this(null, destination, speed)
        {
        }
    }

    public Parameters? Params => _parameters;

    protected override void OnStart(object[] args)
    {
        _parameters = (Parameters)args[0];
        _target = _parameters.Target ?? Transform;
    }

    protected override void OnUpdate()
    {
        if (_parameters == null || _target == null) return;
        var destination = _parameters.Destination?.Position ?? _parameters.DestinationVector;
        var position = _target.Position;
        var goal = new Vector2(destination.X, destination.Y);
        var step = MathX.MoveTowards(new Vector2(position.X, position.Y), goal, _parameters.Speed.MoveToCommandSpeed * Runtime.Clock.DeltaTime);
        _target.Position = new Vector3(step, position.Z);
        if (Vector2.Distance(step, goal) < ArrivalDistance) FinishCommand(true);
    }
}
