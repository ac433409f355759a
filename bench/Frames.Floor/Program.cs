// The floor under the game's frame figures: N flat triangles covering a 1280x720 window, drawn at a
// share of its size and stretched over it with the cheapest stretch there is, through the same
// drawing library and GL as the game, paced at 60 frames a second. What the game costs above this is
// its own work; what this costs is the machine's.
//   usage: Frames.Floor [--triangles N] [--scale S] [--frames N]
// It prints its figures as the game's --frame-stats does ("frame" and "cpu" lines), so bench/frames.sh
// reads both the same way.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

const string usage = "usage: Frames.Floor [--triangles N (10000)] [--scale S (0.8; 1 draws straight into the window)] [--frames N (1200)]";
const int width = 1280, height = 720, settleFrames = 60;
// Texture fetch only, opaque: no colour multiply, no blending.
const string stretchShaderSource = """
    #version 330
    in vec2 fragTexCoord;
    uniform sampler2D texture0;
    out vec4 finalColor;
    void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
    """;

if (Parse(args, out int triangles, out int frames, out float scale) is { } exit) return exit;
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(width, height, "Frames.Floor");
if (!IsWindowReady())
{
    Console.Error.WriteLine("Error: no window could be opened (is there a display?)");
    return 1;
}
SetTargetFPS(0);
var (busy, cpu, wall, drawn) = Measure(triangles, frames, scale);
CloseWindow();
return Report(busy, cpu, wall, drawn, scale);

// Null when the run goes on; else the exit code (0 after --help, 2 for a bad option, said in one line).
static int? Parse(string[] args, out int triangles, out int frames, out float scale)
{
    (triangles, frames, scale) = (10_000, 1200, 0.8f);
    for (int i = 0; i < args.Length; i++)
    {
        if (args[i] == "--help")
        {
            Console.WriteLine(usage);
            return 0;
        }
        if (args[i] is not ("--triangles" or "--frames" or "--scale"))
        {
            Console.Error.WriteLine($"Error: unknown option '{args[i]}'");
            return 2;
        }
        if (i + 1 >= args.Length)
        {
            Console.Error.WriteLine($"Error: {args[i]} needs a value");
            return 2;
        }
        string value = args[i + 1];
        bool ok = args[i] switch
        {
            "--triangles" => int.TryParse(value, CultureInfo.InvariantCulture, out triangles) && triangles >= 2,
            "--frames" => int.TryParse(value, CultureInfo.InvariantCulture, out frames) && frames > settleFrames,
            "--scale" => float.TryParse(value, CultureInfo.InvariantCulture, out scale) && scale is >= 0.25f and <= 1f,
            _ => false,
        };
        if (!ok)
        {
            Console.Error.WriteLine($"Error: bad value '{value}' for {args[i]} (see --help)");
            return 2;
        }
        i++;
    }
    return null;
}

// Runs the frames paced at 60 a second; answers the busy time of each after the first settleFrames,
// the process's CPU and the wall time over them (milliseconds), and the triangles drawn.
static (List<double> Busy, double Cpu, double Wall, int Drawn) Measure(int triangles, int frames, float scale)
{
    bool stretched = scale < 0.999f;
    int bufferWidth = stretched ? (int)MathF.Round(width * scale) : width;
    int bufferHeight = stretched ? (int)MathF.Round(height * scale) : height;
    var buffer = stretched ? LoadRenderTexture(bufferWidth, bufferHeight) : default;
    if (stretched)
    {
        SetTextureFilter(buffer.Texture, TextureFilter.Bilinear);
        SetTextureWrap(buffer.Texture, TextureWrap.Clamp);
    }
    var stretch = LoadShaderFromMemory(null, stretchShaderSource);
    var (mesh, drawn) = FlatGrid(triangles, (float)width / height);
    var material = LoadMaterialDefault();
    // Orthographic, two units high: the grid fills the view once, as the world covers every pixel.
    var camera = new Camera3D(new Vector3(0, 0, 5), Vector3.Zero, Vector3.UnitY, 2f, CameraProjection.Orthographic);
    var busy = new List<double>();
    var clock = Stopwatch.StartNew();
    double due = 0, wallStart = 0;
    TimeSpan cpuStart = default;
    for (int f = 0; f < frames && !WindowShouldClose(); f++)
    {
        double start = clock.Elapsed.TotalMilliseconds;
        if (f == settleFrames)
        {
            wallStart = start;
            cpuStart = Environment.CpuUsage.TotalTime;
        }
        BeginDrawing();
        if (stretched) BeginTextureMode(buffer);
        ClearBackground(Color.Black);
        BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        DrawMesh(mesh, material, Matrix4x4.Identity);
        EndMode3D();
        if (stretched)
        {
            EndTextureMode();
            Stretch(buffer, stretch, bufferWidth, bufferHeight);
        }
        EndDrawing();
        double end = clock.Elapsed.TotalMilliseconds;
        if (f >= settleFrames) busy.Add(end - start);
        due = Math.Max(due + 1000.0 / 60.0, end - 1000.0 / 60.0);
        while (clock.Elapsed.TotalMilliseconds < due - 0.5) Thread.Sleep(1);
    }
    return (busy, (Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds, clock.Elapsed.TotalMilliseconds - wallStart, drawn);
}

// Over the whole window, opaque: blending off.
static void Stretch(RenderTexture2D buffer, Shader stretch, int bufferWidth, int bufferHeight)
{
    BeginShaderMode(stretch);
    Rlgl.DisableColorBlend();
    // Texture rows come bottom first: a negative height flips them upright.
    DrawTexturePro(buffer.Texture, new Rectangle(0, 0, bufferWidth, -bufferHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    Rlgl.DrawRenderBatchActive();
    Rlgl.EnableColorBlend();
    EndShaderMode();
}

static int Report(List<double> busy, double cpu, double wall, int drawn, float scale)
{
    var c = CultureInfo.InvariantCulture;
    string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all cores";
    bool stretched = scale < 0.999f;
    Console.WriteLine(string.Create(c, $"floor: {width}x{height}, {drawn} flat triangles at scale {scale:0.00}{(stretched ? ", stretched" : ", straight into the window")}, raster threads {threads}"));
    if (busy.Count == 0)
    {
        Console.WriteLine("no frames were measured");
        return 1;
    }
    busy.Sort();
    double P(double percent) => busy[Math.Clamp((int)Math.Ceiling(percent / 100.0 * busy.Count) - 1, 0, busy.Count - 1)];
    Console.WriteLine(string.Create(c, $"{"section",-10} {"p50 ms",8} {"p95 ms",8} {"max ms",8}"));
    Console.WriteLine(string.Create(c, $"{"frame",-10} {P(50),8:0.00} {P(95),8:0.00} {busy[^1],8:0.00}"));
    Console.WriteLine(string.Create(c, $"cpu        {cpu / busy.Count:0.00} ms per frame, {cpu / wall:0.00} cores at {busy.Count * 1000.0 / wall:0.0} frames/s over {busy.Count} frames"));
    return 0;
}

// A grid of cells over the view (aspect wide, 2 high), two flat-coloured triangles each, facing the camera.
static unsafe (Mesh Mesh, int Triangles) FlatGrid(int triangles, float aspect)
{
    int cells = triangles / 2;
    int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(cells / aspect)));
    int cols = Math.Max(1, cells / rows);
    int count = rows * cols * 2;
    var mesh = new Mesh(count * 3, count);
    mesh.AllocVertices();
    mesh.AllocColors();
    var vertices = mesh.VerticesAs<Vector3>();
    var colors = mesh.ColorsAs<Color>();
    int v = 0;
    for (int r = 0; r < rows; r++)
        for (int k = 0; k < cols; k++)
        {
            float x0 = -aspect + 2f * aspect * k / cols, x1 = -aspect + 2f * aspect * (k + 1) / cols;
            float y0 = -1f + 2f * r / rows, y1 = -1f + 2f * (r + 1) / rows;
            foreach (var (a, b, d) in new[] { (new Vector3(x0, y0, 0), new Vector3(x1, y0, 0), new Vector3(x1, y1, 0)), (new Vector3(x0, y0, 0), new Vector3(x1, y1, 0), new Vector3(x0, y1, 0)) })
            {
                var colour = new Color((byte)(40 + (v * 37 % 180)), (byte)(60 + (r * 13 % 150)), (byte)(80 + (k * 7 % 150)), (byte)255);
                vertices[v] = a;
                vertices[v + 1] = b;
                vertices[v + 2] = d;
                colors[v] = colors[v + 1] = colors[v + 2] = colour;
                v += 3;
            }
        }
    UploadMesh(ref mesh, false);
    return (mesh, count);
}
