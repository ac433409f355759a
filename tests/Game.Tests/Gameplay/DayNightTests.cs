using System.Globalization;
using System.Numerics;
using Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class DayNightTests
{
    // Start and target Euler angles, and the turn about each axis: the short way round, z as its size.
    [Theory]
    [InlineData(50f, 330f, 0f, 40f, 35f, 0f, -10f, 65f, 0f)]      // the level's day sun to its night one
    [InlineData(350f, 10f, 30f, 10f, 350f, 0f, 20f, -20f, 30f)]   // across zero both ways; z's size only
    [InlineData(0f, 90f, 200f, 270f, 300f, 10f, -90f, -150f, 170f)]
    [InlineData(-30f, 720f, 0f, 330f, 0f, -45f, 0f, 0f, 45f)]     // the same angle however it is written
    public void The_sun_turns_about_each_axis_the_short_way(float sx, float sy, float sz, float tx, float ty, float tz, float dx, float dy, float dz)
    {
        var d = DayNightCycleController.DeltaAngles(new Vector3(sx, sy, sz), new Vector3(tx, ty, tz));
        Assert.Equal(dx, d.X, 3);
        Assert.Equal(dy, d.Y, 3);
        Assert.Equal(dz, d.Z, 3);
    }

    [Fact]
    public void Each_transition_logs_the_turn_ahead_of_the_sun_as_it_begins()
    {
        using var h = new LevelHarness().OpenLevel();
        var cycle = DayNightCycleController.Instance!;
        cycle.dayLightDayRotation = new Vector3(50f, -30f, 0f);
        cycle.dayLightNightRotation = new Vector3(40f, 35f, 0f);
        int before = Turns(h).Count;

        bool done = false;
        cycle.StartTransitionDayToNight(0.5f, () => done = true);
        h.Game.StepUntil(() => done, 120, "the night's sky");
        done = false;
        cycle.StartTransitionNightToDay(0.5f, () => done = true);
        h.Game.StepUntil(() => done, 120, "the day's sky");

        var turns = Turns(h).Skip(before).ToList();
        Assert.Equal(2, turns.Count);
        // From the night sun, set exactly at the end of the first, back to the day's.
        Near(new Vector3(10f, -65f, 0f), turns[1]);
    }

    private static List<Vector3> Turns(LevelHarness h) => h.Game.Messages()
        .Where(m => m.StartsWith("deltaAngle ", StringComparison.Ordinal))
        .Select(m => m["deltaAngle ".Length..].Trim('<', '>').Split(',').Select(p => float.Parse(p, CultureInfo.CurrentCulture)).ToArray())
        .Select(v => new Vector3(v[0], v[1], v[2]))
        .ToList();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
