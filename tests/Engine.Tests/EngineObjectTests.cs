/*
 * Checks that two engine objects created one after the other get different ids.
 */
using Engine;

namespace Engine.Tests;

public class EngineObjectTests
{
    sealed class Probe : EngineObject;

    [Fact]
    public void InstanceIdsAreUnique() => Assert.NotEqual(new Probe().InstanceId, new Probe().InstanceId);
}
