using System.Numerics;

namespace Gameplay;

/// <summary>
/// Keeps the walkable ground to what the level's camera shows. The camera stays put, so ground it does
/// not show (under it, or past the window's sides near it) is ground where a player would lose sight
/// of the avatar: it is not walkable, and taps and joystick pushes past the edge lead to the nearest
/// point that is. The window can change shape at any time, so the frame is laid again whenever the
/// camera's picture changes size, and a local avatar left outside it walks back into view.
/// </summary>
public class WalkFrame : Behaviour
{
    /// <summary>Screen pixels kept between a standing avatar and the window's edges.</summary>
    public const float Margin = 45f;
    /// <summary>The height of an avatar's head, for keeping it in the frame as well as its feet.</summary>
    public const float AvatarHeight = 1.7f;

    public Camera? camera;

    // The ground the grid was built with, before any frame was laid on it.
    private bool[]? ground;
    private WalkGrid? grid;
    private Vector2 laidFor;
    private bool bringingBack;

    /// <summary>Lays the frame for the camera's picture now (once the level is built), and again on each change of size.</summary>
    public void Lay()
    {
        var current = NavigationSystem.Of(Runtime).Grid;
        if (camera == null || current == null) return;
        if (current != grid) Remember(current);
        var screen = camera.ScreenSize;
        // A window not shown yet (or shrunk to nothing) tells nothing about what the player sees.
        if (screen.X < 1f || screen.Y < 1f || screen == laidFor) return;
        laidFor = screen;
        // A small window keeps a margin in proportion, so some ground stays in it.
        float margin = MathF.Min(Margin, MathF.Min(screen.X, screen.Y) * 0.15f);
        if (!Trim(margin, screen)) Trim(0f, screen);
    }

    protected override void Frame()
    {
        var before = laidFor;
        Lay();
        bringingBack |= laidFor != before;
        if (bringingBack) bringingBack = !BringBack();
    }

    private void Remember(WalkGrid current)
    {
        grid = current;
        ground = new bool[current.CellCount];
        for (int z = 0; z < current.Depth; z++)
            for (int x = 0; x < current.Width; x++)
                ground[x + z * current.Width] = current.HasGround(x, z);
        laidFor = Vector2.Zero;
    }

    // False when no cell would be shown with this margin; with none at all, the ground is left as built.
    private bool Trim(float margin, Vector2 screen)
    {
        var g = grid!;
        var cam = camera!;
        bool Shown(Vector3 p)
        {
            var s = cam.WorldToScreen(p);
            return s.Z > 0f && s.X >= margin && s.X <= screen.X - margin && s.Y >= margin && s.Y <= screen.Y - margin;
        }
        int shown = 0;
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                var c = g.CellCenter(x, z);
                bool keep = ground![x + z * g.Width] && Shown(c) && Shown(c + new Vector3(0f, AvatarHeight, 0f));
                if (keep) shown++;
                if (g.HasGround(x, z) != keep) g.SetGround(x, z, keep, c.Y);
            }
        if (shown > 0) return true;
        if (margin > 0f) return false;
        Restore();
        return true;
    }

    private void Restore()
    {
        var g = grid!;
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
                if (g.HasGround(x, z) != ground![x + z * g.Width]) g.SetGround(x, z, ground[x + z * g.Width], g.HeightAt(x, z));
    }

    // An avatar this device steers, standing where the new frame has no ground, heads for the nearest
    // ground it has: its own spot, which the agent settles on the nearest open point. Asked again each
    // frame until it stands in the frame, as the avatar's idle animation can stop a walk just begun.
    // True once nothing is left to do.
    private bool BringBack()
    {
        var avatar = GameplayController.Instance?.localPlayer;
        var controller = avatar?.characterController;
        if (avatar == null || avatar.isDead || controller?.Agent is not { } agent || grid == null) return true;
        var at = avatar.Transform.Position;
        if (grid.TryCell(at, out int x, out int z) && grid.HasGround(x, z)) return true;
        // A trapped or staggered avatar goes nowhere yet; a path under way is planned again over the new ground.
        if (!avatar.isTrapped && !avatar.isStaggered && !agent.HasPath) controller.SetDestination(at, true);
        return false;
    }
}
