using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// What there is to draw: the active cameras, renderers and lights, kept as they are activated and
/// deactivated. After every late frame it culls each camera's view (layers and view volume) and
/// raises the renderers' visibility events; the draw lists stay valid until the next frame for the
/// desktop renderer to draw. One per runtime (<see cref="Of"/>).
/// </summary>
public sealed class RenderWorld : IRuntimeSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<BlobShadow> shadows = new();
    private readonly Dictionary<Camera, List<Renderer>> drawLists = new();
    private readonly HashSet<Renderer> seen = new();
    // Set when a late frame left the visibility pass out (nothing watched it); worked out on the next read.
    private Runtime? staleFor;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The active blob shadows, in the order they were activated.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>The runtime's render world, added on first use.</summary>
    public static RenderWorld Of(Runtime runtime) => runtime.Get<RenderWorld>() ?? runtime.AddSystem(new RenderWorld());

    /// <summary>The first active camera tagged <see cref="Camera.MainTag"/>, else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.Owner.Tag == Camera.MainTag) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the cameras, lowest <see cref="Camera.Depth"/> first; cameras of
    /// equal depth keep the order they were activated in. Called every frame, so it allocates nothing.
    /// </summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras)
        {
            int i = into.Count;
            while (i > 0 && into[i - 1].Depth > c.Depth) i--;
            into.Insert(i, c);
        }
    }

    /// <summary>The scene's ambient light and fog (defaults when the scene has none).</summary>
    public SceneLighting? Lighting { get; private set; }

    /// <summary>The sun: the enabled directional light of greatest intensity, or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in lights)
                if (l.Kind == LightKind.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(Camera c)
    {
        cameras.Remove(c);
        drawLists.Remove(c);
    }

    internal void Add(Renderer r)
    {
        if (!renderers.Contains(r)) renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        renderers.Remove(r);
        foreach (var list in drawLists.Values) list.Remove(r);
        r.SetVisible(false);
    }

    internal void Add(Light l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(BlobShadow s)
    {
        if (!shadows.Contains(s)) shadows.Add(s);
    }

    internal void Remove(BlobShadow s) => shadows.Remove(s);

    /// <summary>The renderers <paramref name="camera"/> sees, from the last visibility pass (empty before one).</summary>
    public IReadOnlyList<Renderer> DrawList(Camera camera)
    {
        CatchUp();
        return drawLists.TryGetValue(camera, out var l) ? l : [];
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the renderers on the camera's layers whose world box meets its
    /// view. Under fog, a box wholly past the fog's end would be drawn in the fog's colour alone: when
    /// the camera clears to that colour it could not be told from the background, and is left out.
    /// </summary>
    public void Cull(Camera camera, List<Renderer> into)
    {
        into.Clear();
        var frustum = camera.Frustum;
        float fogEnd = FogHidesBeyond(camera);
        var eye = camera.Transform.Position;
        foreach (var r in renderers)
        {
            if (!r.Alive() || (camera.CullingMask & (1u << r.Owner.Layer)) == 0) continue;
            var box = r.WorldBounds;
            if (!frustum.Intersects(box)) continue;
            if (fogEnd < float.PositiveInfinity && Vector3.DistanceSquared(Vector3.Clamp(eye, box.Min, box.Max), eye) > fogEnd * fogEnd) continue;
            into.Add(r);
        }
    }

    // The distance past which the fog leaves only the camera's background showing (infinity when it does not).
    private float FogHidesBeyond(Camera camera)
    {
        var l = Lighting;
        if (l == null || !l.Alive() || !l.Fog || camera.Clear != ClearMode.Color || l.FogEnd <= 0f) return float.PositiveInfinity;
        Color a = camera.ClearColor, b = l.FogColor;
        const float close = 1f / 255f;
        bool same = MathF.Abs(a.R - b.R) <= close && MathF.Abs(a.G - b.G) <= close && MathF.Abs(a.B - b.B) <= close;
        return same ? l.FogEnd : float.PositiveInfinity;
    }

    /// <summary>The nearest point and spot lights (as many as <paramref name="into"/> holds) that reach <paramref name="box"/>, nearest first.</summary>
    public int LightsFor(AxisBox box, Span<Light?> into)
    {
        int count = 0;
        Span<float> dist = stackalloc float[into.Length];
        var c = box.Center;
        float radius = box.Extents.Length();
        foreach (var l in lights)
        {
            if (l.Kind == LightKind.Directional || l.Intensity <= 0f) continue;
            float d = Vector3.Distance(l.Transform.Position, c) - radius;
            if (d > l.Range) continue;
            int at = count;
            while (at > 0 && dist[at - 1] > d) at--;
            if (at >= into.Length) continue;
            for (int k = Math.Min(count, into.Length - 1); k > at; k--)
            {
                into[k] = into[k - 1];
                dist[k] = dist[k - 1];
            }
            into[at] = l;
            dist[at] = d;
            if (count < into.Length) count++;
        }
        return count;
    }

    void IRuntimeSystem.LateFrameEnded(Runtime runtime)
    {
        if (runtime.Host.Watched || AnyoneListens()) UpdateVisibility(runtime);
        else staleFor = runtime;
    }

    /// <summary>Runs the visibility pass a late frame left out, before anything reads or listens to its outcome.</summary>
    internal void CatchUp()
    {
        if (staleFor is { } runtime) UpdateVisibility(runtime);
    }

    private bool AnyoneListens()
    {
        foreach (var r in renderers)
            if (r.HasVisibilityListeners) return true;
        return false;
    }

    void IRuntimeSystem.SceneLoaded(Runtime runtime, Scene scene) => Lighting = null;

    /// <summary>Culls every camera's view and raises the visibility events (after every late frame).</summary>
    public void UpdateVisibility(Runtime runtime)
    {
        staleFor = null;
        if (Lighting == null || !Lighting.Alive()) Lighting = runtime.FindFirst<SceneLighting>();
        seen.Clear();
        foreach (var camera in cameras)
        {
            if (!drawLists.TryGetValue(camera, out var list)) drawLists[camera] = list = new List<Renderer>();
            Cull(camera, list);
            foreach (var r in list) seen.Add(r);
        }
        for (int i = renderers.Count - 1; i >= 0; i--)
        {
            var r = renderers[i];
            if (i < renderers.Count) r.SetVisible(seen.Contains(r));
        }
    }
}
