using System.Numerics;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// Where the camp's forest ring may not grow, each zone a rule of its own: the way out past the exit,
/// the monster's way in from its lair, the part the camera never sees, the sight line from the camera
/// to the exit, the points kept clear for others, and the room each placed piece keeps around it.
/// Points are on the ground plane (x, z).
/// </summary>
internal sealed class ForestZones
{
    /// <summary>The half-angle of the camera's view kept for the forest, degrees: past it nobody sees a tree.</summary>
    public const float ViewHalfAngle = 52f;
    /// <summary>Units kept between a piece and each chosen point.</summary>
    public const float KeptClearRadius = 2f;
    /// <summary>The half-width of the way out at the fire, and how much it widens per unit outwards.</summary>
    public const float ExitPathHalfWidth = 2.4f, ExitPathWidening = 0.12f;
    /// <summary>The half-width of the monster's way in, and how far past its lair it runs.</summary>
    public const float LairPathHalfWidth = 2.6f, LairPathOverrun = 2.5f;
    /// <summary>How far beside the camera's sight line to the exit a crown must stay (the exit's glow and a crown's reach).</summary>
    public const float ExitSightHalfWidth = 2.6f;

    private readonly Vector2 exit, exitDir, lairAt, lairDir, eye, look;
    private readonly float eyeHeight;
    private readonly Vector2[] keptClear;
    private readonly List<Vector2> placed = new();

    public ForestZones(Vector3 lair, Vector3 exit, Vector3 camera, IEnumerable<Vector3> keepClear)
    {
        this.exit = new Vector2(exit.X, exit.Z);
        exitDir = Vector2.Normalize(this.exit);
        lairAt = new Vector2(lair.X, lair.Z);
        lairDir = Vector2.Normalize(lairAt);
        eye = new Vector2(camera.X, camera.Z);
        eyeHeight = camera.Y;
        look = Vector2.Normalize(-eye);
        keptClear = keepClear.Select(c => new Vector2(c.X, c.Z)).ToArray();
    }

    /// <summary>
    /// Whether a piece <paramref name="height"/> tall may stand at <paramref name="at"/>, at least
    /// <paramref name="spacing"/> from every piece placed so far.
    /// </summary>
    public bool Free(Vector2 at, float spacing, float height) =>
        !OnExitPath(at) && !OnLairPath(at) && !Unseen(at) && !HidesExit(at, height) && !NearKeptPoint(at) && !Crowded(at, spacing);

    /// <summary>Takes the room at <paramref name="at"/>, so later pieces keep their spacing from it.</summary>
    public void Place(Vector2 at) => placed.Add(at);

    /// <summary>The way out: from the fire through the exit and on into the forest, widening as it goes.</summary>
    public bool OnExitPath(Vector2 at)
    {
        float along = Vector2.Dot(at, exitDir);
        return along > 0f && MathF.Abs(Cross(exitDir, at)) < ExitPathHalfWidth + along * ExitPathWidening;
    }

    /// <summary>The monster's way from its lair to the camp.</summary>
    public bool OnLairPath(Vector2 at)
    {
        float toLair = Vector2.Dot(at, lairDir);
        return toLair > 0f && toLair < lairAt.Length() + LairPathOverrun && MathF.Abs(Cross(lairDir, at)) < LairPathHalfWidth;
    }

    /// <summary>Outside the camera's view, where a tree would only cost drawing.</summary>
    public bool Unseen(Vector2 at) => Vector2.Dot(Vector2.Normalize(at - eye), look) < MathF.Cos(ViewHalfAngle * MathF.PI / 180f);

    /// <summary>
    /// Whether a piece <paramref name="height"/> tall at <paramref name="at"/> would reach the camera's
    /// sight line down to the exit: near it on the ground and taller than the line above that point.
    /// </summary>
    public bool HidesExit(Vector2 at, float height) => HidesExit(exit, eye, eyeHeight, at, height);

    /// <summary>The sight-line rule for any camera and exit: see <see cref="HidesExit(Vector2, float)"/>.</summary>
    public static bool HidesExit(Vector2 exit, Vector2 eye, float eyeHeight, Vector2 at, float height)
    {
        var line = eye - exit;
        float t = Math.Clamp(Vector2.Dot(at - exit, line) / line.LengthSquared(), 0f, 1f);
        float lineHeight = eyeHeight * t;
        return height > lineHeight && Vector2.Distance(at, exit + line * t) < ExitSightHalfWidth;
    }

    public bool NearKeptPoint(Vector2 at)
    {
        foreach (var c in keptClear) if (Vector2.DistanceSquared(c, at) < KeptClearRadius * KeptClearRadius) return true;
        return false;
    }

    public bool Crowded(Vector2 at, float spacing)
    {
        foreach (var p in placed) if (Vector2.DistanceSquared(p, at) < spacing * spacing) return true;
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
