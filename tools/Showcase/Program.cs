// Looks at the camp's models in a window: by day or by night, with screenshots and a frame timing.
// usage: see ShowcaseOptions (dotnet run --project tools/Showcase -- --help)
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dunmarrow.Engine.Raylib;
using Dunmarrow.Engine.Raylib.Rendering;
using Dunmarrow.Tools.Showcase;

// Nothing else runs until the command line passes; from here on each valued option has an argument
// after it, though its content is not yet parsed.
if (ShowcaseOptions.Check(args) is { } exit) return exit;
// Handled before a window is created, so the mixer timing runs on a headless host and the
// remaining options have no effect.
if (args.Contains("--mix"))
{
    MixTiming();
    return 0;
}
bool night = args.Contains("--night");
bool check = args.Contains("--check");
bool profile = args.Contains("--profile");
int frames = IntArg("--frames", 120);
int trees = IntArg("--trees", 0);
string? shot = StringArg("--screenshot");
bool anim = args.Contains("--anim");
// "3,10" becomes {3, 10}. Without the option the set is empty, which the frame loop reads as "the
// last frame only".
var shotFrames = (StringArg("--shots") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToHashSet();

var data = Path.Combine(Path.GetTempPath(), "dunmarrow-showcase");
var size = (StringArg("--size") ?? "1280x720").Split('x');
RaylibHost window;
try
{
    window = new RaylibHost(data, int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"Error: {e.Message}");
    return 1;
}
// Disposal runs in reverse order of declaration, so the runtime goes before the host it was built
// on.
using var host = window;
using var runtime = new Runtime(host);
if (StringArg("--scale") is { } scaleText && float.TryParse(scaleText, System.Globalization.CultureInfo.InvariantCulture, out var scale))
    host.Renderers.OfType<WorldRenderer>().First().ResolutionScale = scale;
runtime.Log.EchoToConsole = true;
AudioSystem.Of(runtime);
bool media = args.Contains("--media");
runtime.Scenes.Add("showcase", s =>
{
    if (anim) AnimationStage.Build(s);
    else ShowcaseScene.Build(s, night, trees, IntArg("--cell", 4));
    // Must follow the stage: it looks up "Gameplay Camera" by name, which either stage creates.
    // The shadow pass comes last so that it covers the objects of both.
    if (media) MediaDemo.Build(s);
    if (args.Contains("--no-shadows"))
        foreach (var o in s.AllObjects())
            if (o.Get<BlobShadow>() is { } blob) blob.Enabled = false;
});
runtime.Scenes.Add(UiDemoScreen.SceneName, UiDemoScreen.Build);
runtime.Scenes.Add(FrameworkDemo.SceneName, FrameworkDemo.Build);
runtime.Start(args.Contains("--ui") ? UiDemoScreen.SceneName : args.Contains("--framework") ? FrameworkDemo.SceneName : "showcase");

// Timing wants the frame's own cost, not the wait for the next 60 Hz tick.
Raylib_cs.Raylib.SetTargetFPS(0);
var times = new List<double>();
var watch = new Stopwatch();
var marks = new List<double>();
var sections = new List<double[]>();
FrameProbe? afterWorld = null;
if (profile)
{
    host.Renderers.Insert(0, new FrameProbe(watch, marks));
    // The first insertion moved the former first renderer to index 1, so index 2 places this probe
    // directly behind it.
    host.Renderers.Insert(2, afterWorld = new FrameProbe(watch, marks));
}
for (int i = 0; i < frames && !runtime.HasStopped; i++)
{
    marks.Clear();
    watch.Restart();
    // The step stays 1/60 s however long drawing takes, so a frame number means the same scene
    // time on a slow machine.
    runtime.RunFrame(1.0 / 60.0);
    times.Add(watch.Elapsed.TotalMilliseconds);
    // Marks are cleared per frame and count from its start: marks of 4 and 9 ms in an 11 ms frame
    // give sections of 4, 5 and 2.
    if (profile && marks.Count == 2) sections.Add([marks[0], marks[1] - marks[0], times[^1] - marks[1]]);
    if (shot != null && (shotFrames.Contains(i) || shotFrames.Count == 0 && i == frames - 1)) SaveScreen(string.Format(CultureInfo.InvariantCulture, shot, i));
}
if (media && StringArg("--capture") is { } capture) MediaDemo.Capture(runtime, capture);
var world = RenderWorld.Of(runtime);
// Drops the first 20 frames, or half of a short run, then sorts so an index serves as a
// percentile: 120 frames leave 100, with the median at 50 and p95 at 95.
var steady = times.Skip(Math.Min(20, times.Count / 2)).Order().ToList();
Console.WriteLine($"objects {runtime.AllObjects().Count()} renderers {world.Renderers.Count} drawn {host.Renderers.OfType<WorldRenderer>().First().DrawCalls} triangles {host.Renderers.OfType<WorldRenderer>().First().Triangles}");
if (steady.Count > 0)
    Console.WriteLine($"frame ms: median {steady[steady.Count / 2]:0.00}, p95 {steady[(int)(steady.Count * 0.95)]:0.00}, mean {steady.Average():0.00}");
if (sections.Count > 0)
{
    var kept = sections.Skip(Math.Min(20, sections.Count / 2)).ToList();
    // Each section is sorted on its own, so the three medians may come from different frames and
    // need not add up to the median frame.
    double Median(int k) => kept.Select(x => x[k]).Order().ElementAt(kept.Count / 2);
    Console.WriteLine($"sections ms (median): update+begin {Median(0):0.00}, world drawn and finished {Median(1):0.00}, present {Median(2):0.00}");
}
if (check) return CheckReadBack(runtime) ? 0 : 1;
return 0;

// A target camera looking at a red quad over a blue clear colour must read back red in the middle, blue at the top.
static bool CheckReadBack(Runtime runtime)
{
    var scene = runtime.ActiveScene;
    var cam = new SceneObject("Check Camera", scene).Add<Camera>();
    cam.TargetTexture = new RenderTexture(64, 32);
    cam.ClearColor = Color.Blue;
    cam.Transform.Position = new Vector3(0, 100, -5);
    cam.Transform.LookAt(new Vector3(0, 100, 0));
    var quad = new SceneObject("Check Quad", scene).Add<MeshRenderer>();
    quad.Mesh = Primitives.Box(new Vector3(4, 0.5f, 0.1f));
    quad.Material = new Material("Check", Color.Red) { Lit = false };
    // The box spans y 99.35 to 99.85, wholly below the camera's axis at 100. Row 18 of 32 lies
    // just under the centre, so an upside-down read-back would find blue there. Unlit material
    // keeps the red independent of the scene's lights.
    quad.Transform.Position = new Vector3(0, 99.6f, 0);
    runtime.RunFrame(1.0 / 60.0);
    cam.Render();
    var pixels = Camera.ReadPixels(runtime, cam.TargetTexture);
    var top = pixels.GetPixel(32, 2);
    var low = pixels.GetPixel(32, 18);
    bool ok = top.B > 0.8f && top.R < 0.2f && low.R > 0.8f && low.B < 0.2f;
    Console.WriteLine($"read back: top {top}, lower {low} -> {(ok ? "upright" : "WRONG")}");
    return ok;
}

// Mixing cost of 32 looping voices at different pitches, as a share of one core at 44.1 kHz.
static void MixTiming()
{
    using var runtime = new Runtime(new HeadlessHost());
    var output = new SilentAudioOutput(44100);
    var system = AudioSystem.Of(runtime, output);
    runtime.Scenes.Add("mix", _ => { });
    runtime.Start("mix");
    runtime.RunFrame(1.0 / 60.0);
    var clip = AudioClip.FromFunction("tone", 2f, t => MathF.Sin(t * 440f * MathF.Tau) * 0.1f);
    for (int i = 0; i < 32; i++)
    {
        var source = new SceneObject("Voice " + i, runtime.ActiveScene).Add<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Pitch = 0.5f + i * 0.05f;
        source.Play();
    }
    var block = new float[2048];
    // Unmeasured blocks first, so start-up cost stays out of the timing.
    for (int i = 0; i < 50; i++) system.Mix(block);
    var watch = Stopwatch.StartNew();
    int blocks = 0;
    while (watch.Elapsed.TotalSeconds < 2) { system.Mix(block); blocks++; }
    // A block's 2048 floats are 1024 stereo frames. For example, 430 blocks in 2 s are about 10 s
    // of audio, reported as roughly 20%.
    double audioSeconds = blocks * 1024 / 44100.0;
    Console.WriteLine($"32 voices: {watch.Elapsed.TotalSeconds / audioSeconds * 100:0.00}% of one core");
}

static void SaveScreen(string path)
{
    var image = Raylib_cs.Raylib.LoadImageFromScreen();
    Raylib_cs.Raylib.ExportImage(image, path);
    // The image holds native memory that the garbage collector does not free.
    Raylib_cs.Raylib.UnloadImage(image);
    Console.WriteLine($"saved {path}");
}

// The first occurrence counts; a missing or non-numeric value silently gives the fallback.
int IntArg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
}

string? StringArg(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
