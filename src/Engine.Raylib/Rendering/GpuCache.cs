using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Dunmarrow.Engine.Rendering.Mesh;
using EngineTarget = Dunmarrow.Engine.Rendering.RenderTexture;
using EngineTexture = Dunmarrow.Engine.Rendering.Texture;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, textures and render targets, made on first draw and remade when
/// their version changes. Keyed weakly, so a mesh the game drops is freed with its entry on
/// <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private sealed class Entry<T>(T value, int version)
    {
        public T Value = value;
        public int Version = version;
    }

    private readonly ConditionalWeakTable<EngineMesh, Entry<Mesh>> meshes = new();
    private readonly ConditionalWeakTable<EngineTexture, Entry<Texture2D>> textures = new();
    // The entry, not a copy of its mesh: a mesh uploaded again is freed by the entry's latest handles.
    private readonly List<(WeakReference Owner, Entry<Mesh> Entry)> ownedMeshes = new();
    private readonly List<(WeakReference Owner, Texture2D Texture)> ownedTextures = new();
    private readonly List<EngineTarget> targets = new();

    public Mesh Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e))
        {
            if (e.Version == mesh.Version) return e.Value;
            UnloadMesh(e.Value);
            e.Value = Upload(mesh);
            e.Version = mesh.Version;
            return e.Value;
        }
        var gpu = Upload(mesh);
        var entry = new Entry<Mesh>(gpu, mesh.Version);
        meshes.Add(mesh, entry);
        ownedMeshes.Add((new WeakReference(mesh), entry));
        return gpu;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) UpdateTexture(e.Value, p);
                e.Version = texture.Version;
            }
            return e.Value;
        }
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures.Add(texture, new Entry<Texture2D>(gpu, texture.Version));
        ownedTextures.Add((new WeakReference(texture), gpu));
        return gpu;
    }

    public RenderTexture2D Get(EngineTarget target)
    {
        if (target.BackendHandle is RenderTexture2D rt) return rt;
        rt = LoadRenderTexture(target.Width, target.Height);
        target.BackendHandle = rt;
        targets.Add(target);
        return rt;
    }

    /// <summary>Frees what the game no longer holds, and released render targets.</summary>
    public void Sweep()
    {
        for (int i = ownedMeshes.Count - 1; i >= 0; i--)
            if (!ownedMeshes[i].Owner.IsAlive)
            {
                UnloadMesh(ownedMeshes[i].Entry.Value);
                ownedMeshes.RemoveAt(i);
            }
        for (int i = ownedTextures.Count - 1; i >= 0; i--)
            if (!ownedTextures[i].Owner.IsAlive)
            {
                UnloadTexture(ownedTextures[i].Texture);
                ownedTextures.RemoveAt(i);
            }
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Released && targets[i].BackendHandle is RenderTexture2D rt)
            {
                UnloadRenderTexture(rt);
                targets[i].BackendHandle = null;
                targets.RemoveAt(i);
            }
    }

    private static Mesh Upload(EngineMesh m)
    {
        int n = m.Vertices.Length;
        var mesh = new Mesh { VertexCount = n, TriangleCount = m.TriangleCount };
        mesh.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(m.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var v = m.Vertices[i];
            var nm = m.Normals[i];
            mesh.Vertices[i * 3] = v.X; mesh.Vertices[i * 3 + 1] = v.Y; mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = nm.X; mesh.Normals[i * 3 + 1] = nm.Y; mesh.Normals[i * 3 + 2] = nm.Z;
            // Engine textures have row 0 at the top, and so does the uploaded image: flip V.
            mesh.TexCoords[i * 2] = m.UVs[i].X; mesh.TexCoords[i * 2 + 1] = 1f - m.UVs[i].Y;
        }
        // Always a colour array: meshes are drawn straight from their vertex arrays, and a missing one
        // would leave the colour attribute at whatever value the GL last held.
        mesh.Colors = (byte*)MemAlloc((uint)(n * 4));
        {
            for (int i = 0; i < n; i++)
            {
                var (r, g, b, a) = m.Colors?[i].ToBytes() ?? ((byte)255, (byte)255, (byte)255, (byte)255);
                mesh.Colors[i * 4] = r; mesh.Colors[i * 4 + 1] = g; mesh.Colors[i * 4 + 2] = b; mesh.Colors[i * 4 + 3] = a;
            }
        }
        for (int i = 0; i < m.Indices.Length; i++) mesh.Indices[i] = (ushort)m.Indices[i];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in ownedMeshes) UnloadMesh(entry.Value);
        foreach (var (_, tex) in ownedTextures) UnloadTexture(tex);
        foreach (var t in targets)
            if (t.BackendHandle is RenderTexture2D rt) UnloadRenderTexture(rt);
        ownedMeshes.Clear();
        ownedTextures.Clear();
        targets.Clear();
    }
}
