using System.Numerics;

/// <summary>Turns a menu preview slowly about its up axis, on real time, so it turns in a paused game too.</summary>
public class PreviewTurntable : Behaviour
{
    /// <summary>Degrees per real second.</summary>
    public float degreesPerSecond = 30f;

    protected override void Frame()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, (angles.Y + degreesPerSecond * Runtime.Clock.UnscaledDeltaTime) % 360f, angles.Z);
    }
}
