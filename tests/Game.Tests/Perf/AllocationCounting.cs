using Xunit;

namespace Dunmarrow.Game.Tests.Perf;

/// <summary>
/// Tests that count a frame's allocated bytes run alone. A level load anywhere in the process forces a
/// full collection, which frees the assets a level let go of; the test's own level then makes again
/// whatever it uses first after that, so the count hung on what other tests did at the same moment.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
