using PolygonSiege.Engine;
using PolygonSiege.Tests;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace PolygonSiege.Engine.Tests;

/// <summary>Base of engine tests: the sealed fixture (fresh world, captured log, own temporary data folder).</summary>
public abstract class EngineTest : SealedTest
{
}
