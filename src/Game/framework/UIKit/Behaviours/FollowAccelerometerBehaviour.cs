using System.Numerics;
using TavrinGames.Core;

namespace TavrinGames.UI.Behaviours;

/// <summary>
/// Drifts its object in the x-y plane with the device's tilt, within <see cref="Delta"/> of where it
/// woke, easing at most <see cref="MoveTime"/> units per second towards the tilted spot.
/// </summary>
public class FollowAccelerometerBehaviour : TGBehaviour
{
    private const float Gravity = 9.81f;

    public bool AxisY;
    public bool AxisX = true;
    public float MoveTime = 0.5f;
    public Vector2 Delta = new(0.1f, 0.1f);
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>The device's acceleration in g (zero on desktop).</summary>
    protected virtual Vector3 Acceleration => Runtime.Input.Acceleration;

    protected override void Wake()
    {
        var p = Transform.Position;
        Min = new Vector2(p.X, p.Y) - Delta;
        Max = new Vector2(p.X, p.Y) + Delta;
    }

    protected override void LateFrame()
    {
        float dt = Runtime.Clock.SmoothDeltaTime;
        var position = Transform.Position;
        float x = position.X, y = position.Y;
        var tilt = Acceleration;
        if (AxisX) x = Math.Clamp(x + tilt.X * dt * Gravity, Min.X, Max.X);
        if (AxisY) y = Math.Clamp(y + tilt.Y * dt * Gravity, Min.Y, Max.Y);
        var step = MathX.MoveTowards(new Vector2(position.X, position.Y), new Vector2(x, y), MoveTime * dt);
        Transform.Position = new Vector3(step, position.Z);
    }
}
