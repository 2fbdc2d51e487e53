/*
 * Fills the free slots among layers 8 to 31 with test names, checks that one name more falls back
 * to the default layer without being registered, and clears those slots again in the finally
 * block, since the layer table is static and outlives the test.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class LayersTests
{
    [Fact]
    public void ANameBeyondTheLastFreeLayerFallsOnTheDefaultLayerAndTheNamedOnesKeepTheirs()
    {
        var freed = new List<int>();
        try
        {
            for (var i = 8; i < 32; i++)
            {
                if (Layers.LayerToName(i).Length == 0)
                {
                    Assert.Equal(i, Layers.Define("LayersTest" + i));
                    freed.Add(i);
                }
            }

            Assert.Equal(Layers.Default, Layers.Define("LayersTestOneTooMany"));
            Assert.Equal(-1, Layers.NameToLayer("LayersTestOneTooMany"));
            // With no slot free beforehand, there is no test name to define a second time.
            if (freed.Count > 0)
            {
                Assert.Equal(freed[0], Layers.Define("LayersTest" + freed[0]));
            }
        }
        finally
        {
            foreach (var i in freed)
            {
                Layers.Set(i, null);
            }
        }
    }
}
