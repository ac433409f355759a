using TavrinGames.Core;

namespace TavrinGames.UI.Commands;

/// <summary>
/// Lets a follower's x move with a target's every late frame, by the engine's critically damped
/// step (smoothing time 1 s, at most 1 unit per second): arguments [follower, target], both
/// transforms. The follower's y and z stay. It runs until it is stopped.
/// </summary>
public sealed class SmoothFollowCommand : StateCommand
{
    private float _velocity;
    private float _distance;
    private Transform? _follower;
    private Transform? _target;

    protected override void OnStart(object[] args)
    {
        _follower = (Transform)args[0];
        _target = (Transform)args[1];
        _distance = _target.Position.X;
    }

    protected override void LateFrame()
    {
        if (!IsRunning || IsHold || _follower == null || _target == null) return;
        var p = _follower.Position;
        p.X = MathX.SmoothDamp(_target.Position.X - _distance, p.X, ref _velocity, 1f, 1f, Runtime.Clock.DeltaTime);
        _follower.Position = p;
    }
}
