// Makes the game's sound effects and music loops as WAV files: every effect the game plays by name
// under Sounds/SFX/ and every music piece under Sounds/Music/ of the game's assets. Deterministic:
// run it again and the same files come out.
// usage: dotnet run --project tools/SoundForge -- [output folder, default src/Game/assets/Sounds]
using Dunmarrow.Tools.SoundForge;

const string usage = """
    usage: SoundForge [FOLDER]        write every effect and music loop as WAV under FOLDER (default src/Game/assets/Sounds)
           SoundForge --verify FOLDER check that every WAV under FOLDER decodes with the engine's reader
    """;
// Anything that looks like an option but is not one would otherwise become the output folder
// ("--help/" full of WAV files beside the sources).
bool verify = args.Length == 2 && args[0] == "--verify";
// Tested before the option check below, which would otherwise reject both spellings as unknown
// options.
if (args is ["--help"] || args is ["-h"])
{
    Console.WriteLine(usage);
    return 0;
}
// && binds tighter than ||, so this refuses two or more arguments, or a single one starting with a
// dash. A lone --verify lands here too, since verify needs exactly two arguments. At least one
// argument exists inside the block, so args[0] and args[^1] can be read.
if (!verify && (args.Length > 1 || args.Length == 1 && args[0].StartsWith('-')))
{
    Console.Error.WriteLine(args[0] == "--verify" ? "Error: --verify needs a folder" : $"Error: unknown option or extra argument '{args[^1]}'");
    Console.Error.WriteLine(usage);
    return 2;
}
if (verify)
{
    // Every WAV under the folder must decode with the engine's own reader.
    int bad = 0;
    // A null clip marks a failure; the loop carries on, so one run lists every file that does not
    // decode.
    foreach (var file in Directory.EnumerateFiles(args[1], "*.wav", SearchOption.AllDirectories))
        if (WavCodec.Decode(file, File.ReadAllBytes(file), out var error) == null)
        {
            Console.WriteLine($"{file}: {error}");
            bad++;
        }
    Console.WriteLine(bad == 0 ? "all clips decode" : $"{bad} clips do not decode");
    // Exit code 1 means a clip failed to decode, while 2 above means wrong arguments, so a calling
    // script can tell them apart.
    return bad == 0 ? 0 : 1;
}
// The default is relative to the current directory, so it only reaches the game's assets when run
// from the repository root.
string root = args.Length > 0 ? args[0] : Path.Combine("src", "Game", "assets", "Sounds");
// All effects share this generator, and each Noise or Crackle call advances its random sequence.
// The order of the entries below therefore shapes the output: a noisy effect added in the middle
// changes the noisy ones after it, while one added at the end leaves the rest as they were.
var fx = new Synth(22050, 11);
var sfx = new Dictionary<string, float[]>
{
    ["BarrierBreaks"] = fx.Mix(fx.Noise(0.5f, 3000, 300, release: 0.3f), fx.Crackle(0.5f, 40, 0.8f)),
    ["BirdFly"] = fx.Mix(fx.Noise(0.5f, 1200, 900, 0.02f, 0.2f, 0.3f), fx.Tone(0.35f, 1400, 2200, 1, 0.01f, 0.1f, 0.25f), 0.05f),
    ["BirdPlaced"] = fx.Mix(fx.Tone(0.12f, 1800, 2400, 0, 0.005f, 0.05f, 0.4f), fx.Tone(0.15f, 2100, 2600, 0, 0.005f, 0.08f, 0.35f), 0.14f),
    ["Campfire"] = fx.LoopEdges(fx.Mix(fx.Noise(4f, 500, 500, 0.01f, 0.01f, 0.25f), fx.Crackle(4f, 30, 0.6f))),
    ["DiamondCollected"] = fx.Melody([84, 88, 91, 96], 0.07f, 1, 0.4f, 0.06f),
    ["EndOfDay"] = fx.Melody([72, 67, 64, 60], 0.3f, 0, 0.45f, 0.25f),
    ["EndOfNight"] = fx.Melody([60, 64, 67, 72, 76], 0.22f, 1, 0.45f, 0.2f),
    ["FireAdded"] = fx.Mix(fx.Noise(0.7f, 400, 2500, 0.05f, 0.4f, 0.5f), fx.Crackle(0.7f, 25, 0.5f)),
    ["MonsterHitWithDagger"] = fx.Mix(fx.Noise(0.15f, 4000, 1500, release: 0.1f), fx.Tone(0.6f, 180, 90, 3, 0.01f, 0.4f, 0.6f), 0.03f),
    ["MonsterSlash"] = fx.Noise(0.35f, 6000, 800, 0.01f, 0.25f, 0.7f),
    ["MonsterStep"] = fx.Mix(fx.Tone(0.3f, 70, 40, 0, 0.003f, 0.25f, 0.8f), fx.Noise(0.2f, 300, 100, release: 0.15f, level: 0.4f)),
    ["MonsterSwing"] = fx.Noise(0.45f, 300, 2500, 0.15f, 0.2f, 0.5f),
    ["OneHeartWarning"] = fx.Mix(fx.Tone(0.18f, 660, 660, 2, 0.005f, 0.05f, 0.35f), fx.Tone(0.18f, 660, 660, 2, 0.005f, 0.05f, 0.35f), 0.28f),
    ["ProgressWheelTap"] = fx.Tone(0.06f, 900, 1100, 1, 0.002f, 0.04f, 0.5f),
    ["SawWood"] = fx.Mix(fx.Noise(0.25f, 2500, 3500, 0.03f, 0.08f, 0.4f), fx.Noise(0.25f, 3500, 2500, 0.03f, 0.08f, 0.4f), 0.28f),
    ["ShopClose"] = fx.Melody([79, 72], 0.09f, 0, 0.45f, 0.07f),
    ["ShopOpen"] = fx.Melody([72, 79], 0.09f, 0, 0.45f, 0.07f),
    ["ShopPurchaseItem"] = fx.Melody([76, 83], 0.08f, 1, 0.45f, 0.07f),
    ["ShopPurchaseUpgrade"] = fx.Melody([72, 76, 79, 84], 0.09f, 1, 0.45f, 0.08f),
    ["StoneLand"] = fx.Mix(fx.Tone(0.4f, 90, 50, 0, 0.002f, 0.3f, 0.8f), fx.Noise(0.3f, 1500, 200, release: 0.25f, level: 0.5f)),
    ["ThrowDagger"] = fx.Noise(0.25f, 1500, 5000, 0.05f, 0.12f, 0.5f),
    ["TrapBreakFree"] = fx.Mix(fx.Tone(0.15f, 1200, 800, 2, 0.002f, 0.1f, 0.3f), fx.Noise(0.3f, 2500, 800, release: 0.2f, level: 0.4f), 0.05f),
    ["TrapSprung"] = fx.Mix(fx.Tone(0.08f, 2000, 1500, 2, 0.001f, 0.05f, 0.5f), fx.Noise(0.25f, 5000, 1000, release: 0.2f, level: 0.4f)),
    ["TreeBreaks"] = fx.Mix(fx.Crackle(0.9f, 60, 0.8f), fx.Noise(0.9f, 1500, 150, 0.01f, 0.5f, 0.5f)),
    ["WaterSplash"] = fx.Mix(fx.Noise(0.6f, 6000, 600, 0.005f, 0.45f, 0.6f), fx.Tone(0.2f, 400, 900, 0, 0.005f, 0.15f, 0.2f), 0.05f),
    ["WoodBarrierPlaced"] = fx.Mix(fx.Tone(0.15f, 180, 120, 1, 0.002f, 0.12f, 0.7f), fx.Tone(0.15f, 200, 130, 1, 0.002f, 0.12f, 0.6f), 0.18f),
    ["WoodCollected"] = fx.Mix(fx.Tone(0.12f, 220, 200, 1, 0.002f, 0.1f, 0.6f), fx.Melody([79, 84], 0.06f, 0, 0.3f, 0.05f), 0.05f),
};

// A separate generator with its own seed, so editing effects does not alter the noise in the
// music.
var mu = new Synth(16000, 23);
float[] Theme(int[] melody, int[] bass, float beat, int wave, float pad = 0f)
{
    var m = mu.Melody(melody, beat, wave, 0.35f, beat * 0.5f);
    // Stretches the bass notes to span the whole melody: 16 notes of 0.3 s last 4.8 s, so four
    // bass notes get 1.2 s each. Without this the two parts would end at different times.
    var b = mu.Melody(bass, beat * melody.Length / bass.Length, 1, 0.3f, beat);
    var s = mu.Mix(m, b);
    // Lays steady low noise under the full length of the tune, with half a second of fade at each
    // end. A pad of 0 skips it and draws no random numbers.
    if (pad > 0) s = mu.Mix(s, mu.Noise(s.Length / (float)mu.Rate, 300, 300, 0.5f, 0.5f, pad));
    // Comes last so that the fade covers every layer; the first and last samples become zero and
    // the loop joins there.
    return mu.LoopEdges(s);
}
// A 0 in a melody is a rest that still takes up its beat, so it counts towards the length the bass
// is fitted to.
var music = new Dictionary<string, float[]>
{
    ["MenuTheme"] = Theme([72, 74, 76, 79, 76, 74, 72, 0, 69, 72, 74, 76, 74, 72, 69, 0], [48, 45, 41, 43], 0.3f, 1),
    ["DayTheme"] = Theme([67, 69, 72, 74, 72, 69, 67, 64, 65, 67, 69, 72, 69, 67, 65, 0], [43, 48, 41, 43], 0.26f, 1),
    ["NightTheme1"] = Theme([57, 0, 60, 59, 57, 0, 53, 55, 57, 0, 60, 62, 60, 59, 57, 0], [33, 33, 29, 28], 0.34f, 3, 0.08f),
    ["NightTheme2"] = Theme([62, 61, 62, 65, 64, 62, 61, 0, 58, 57, 58, 62, 61, 58, 57, 0], [38, 34, 33, 37], 0.3f, 3, 0.1f),
    ["GameOverTheme"] = Theme([64, 62, 60, 59, 57, 0, 55, 0, 57, 55, 53, 52, 50, 0, 0, 0], [45, 41, 38, 40], 0.4f, 0),
};

// The rate must be that of the Synth that made the samples. Music made at 16000 but labelled 22050
// would play about 1.38 times too fast and too high.
void Write(string folder, string name, float[] samples, int rate)
{
    var dir = Path.Combine(root, folder);
    Directory.CreateDirectory(dir);
    // Normalize scales the buffer in place to a peak of 0.8, which also brings down mixes that add
    // up past 1. Levels in the tables therefore set the balance within a clip, not its loudness
    // against other clips.
    var clip = new AudioClip(name, 1, rate, Synth.Normalize(samples));
    File.WriteAllBytes(Path.Combine(dir, name + ".wav"), WavCodec.Encode(clip));
    Console.WriteLine($"{folder}/{name}.wav {clip.Length:0.00} s");
}
foreach (var (name, s) in sfx) Write("SFX", name, s, fx.Rate);
foreach (var (name, s) in music) Write("Music", name, s, mu.Rate);
return 0;
