using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// A soft dark spot on the ground under its object, cast away from the sun: the cheap stand-in for
/// the sun's shadow of a character or a piece of the camp (one blended quad each, no shadow map).
/// It lies flat at the object's foot, slides away from the sun and stretches as the sun gets low,
/// and shows only while the sun casts shadows, as dark as the sun's shadow strength says. Drawn by
/// the cameras whose layers hold its object.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Width across the way the shadow falls (x) and length along it (y) under a sun straight above, in world units.</summary>
    public Vector2 Size { get; set; } = new(0.9f, 0.9f);

    /// <summary>Height of what casts it, in world units: how far a low sun draws the spot out.</summary>
    public float Height { get; set; } = 1.7f;

    /// <summary>Darkness of the spot's middle at full shadow strength, 0..1.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>Lift above the object's foot, so the spot is not lost in the ground it lies on.</summary>
    public const float Lift = 0.04f;

    /// <summary>How far past its foot a low sun draws a spot out at most, as a multiple of the caster's height (a sun some 22 degrees up).</summary>
    public const float MaxReach = 2.5f;

    /// <summary>
    /// The spot on the ground for a sun shining along <paramref name="sunForward"/>: its centre, and the
    /// half-extent vectors along and across the way the shadow falls. False when the sun does not
    /// shine down (at or below the horizon).
    /// </summary>
    public bool GroundQuad(Vector3 sunForward, out Vector3 centre, out Vector3 halfAlong, out Vector3 halfAcross)
    {
        var foot = Transform.Position + new Vector3(0, Lift, 0);
        var scale = Transform.LossyScale;
        var size = Size * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float height = Height * MathF.Abs(scale.Y);
        float down = -sunForward.Y;
        var flat = new Vector2(sunForward.X, sunForward.Z);
        if (down <= 0.05f)
        {
            centre = foot;
            halfAlong = halfAcross = Vector3.Zero;
            return false;
        }
        float sideways = flat.Length();
        // The shadow of a point at height h lands h * sideways / down away; the spot covers from the
        // foot to where the top lands, centred on the middle's shadow.
        float reach = height * MathF.Min(sideways / down, MaxReach);
        var way = sideways > 1e-4f ? new Vector3(flat.X, 0, flat.Y) / sideways : Vector3.UnitZ;
        var side = new Vector3(way.Z, 0, -way.X);
        // A spot, not a silhouette: it keeps to the way the light falls, whichever way the object faces.
        centre = foot + way * (reach * 0.5f);
        halfAlong = way * ((size.Y + reach) * 0.5f);
        halfAcross = side * (size.X * 0.5f);
        return true;
    }

    /// <summary>How dark the sun's shadows are now: its strength while it casts shadows, else 0.</summary>
    public static float SunStrength(Light? sun)
    {
        if (sun == null || !sun.IsActiveAndEnabled || sun.Shadows == ShadowKind.None || sun.Intensity <= 0f) return 0f;
        return Math.Clamp(sun.ShadowStrength, 0f, 1f);
    }

    protected internal override void Activated() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void Deactivated() => RenderWorld.Of(Runtime).Remove(this);
}
