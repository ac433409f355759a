namespace Dunmarrow.Engine.Maths;

/// <summary>The shared generator of the runtime on this thread; see <see cref="EngineRandom"/>.</summary>
public static class GameRandom
{
    private static EngineRandom Current => (Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread.")).Random;

    public static void Seed(int seed) => Current.Seed(seed);

    public static int Range(int min, int max) => Current.Range(min, max);

    public static float Range(float min, float max) => Current.Range(min, max);

    public static float Value => Current.Value;

    public static int NextInt() => Current.NextInt();
}
