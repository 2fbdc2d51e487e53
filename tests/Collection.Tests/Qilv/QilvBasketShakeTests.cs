using System.Collections;
using System.Numerics;
using Engine;
using Proj_qilv;

namespace Collection.Tests.Qilv;

/// <summary>The empty basket's swings, kept tweens aimed again, against the routine of new tweens they stand for.</summary>
public sealed class QilvBasketShakeTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 1 / 60f };

    public void Dispose() => host.Dispose();

    [Theory]
    // the model's rest turn before the shake, degrees about y
    [InlineData(0f)]
    [InlineData(30f)]
    public void ABasketSwingsFrameForFrameAsARoutineOfNewTweensDid(float restTurn)
    {
        var (basket, twin, driver) = Shaken(restTurn);
        for (var shake = 0; shake < 2; shake++)
        {
            driver.Pressed = true;
            for (var frame = 0; frame < 45; frame++)
            {
                host.RunFrame();
                Assert.Equal(twin.LocalRotation, basket.ModelObj!.Transform.LocalRotation);
            }
            // A shake ends at rest turned to zero, ready for the next.
            Assert.Equal(Quaternion.Identity, basket.ModelObj!.Transform.LocalRotation);
        }
    }

    [Fact]
    public void ShakingABasketAgainAllocatesNothing()
    {
        var (basket, _, driver) = Shaken(0f);
        driver.WithRoutine = false;
        for (var shake = 0; shake < 2; shake++)
        {
            driver.Pressed = true;
            host.RunFrames(45);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        driver.Pressed = true;
        host.RunFrames(10);
        var midShake = basket.ModelObj!.Transform.LocalRotation;
        host.RunFrames(35);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(Quaternion.Identity, midShake);
        Assert.Equal(0, bytes);
    }

    private static (ItemGroupEntity Basket, Transform Twin, Presser Driver) Shaken(float restTurn)
    {
        var basket = new GameObject("basket").AddComponent<ItemGroupEntity>();
        basket.ModelObj = new GameObject("model");
        basket.ModelObj.Transform.SetParent(basket.Transform, false);
        basket.ModelObj.Transform.LocalEulerAngles = new Vector3(0, restTurn, 0);
        var twin = new GameObject("twin").Transform;
        twin.LocalEulerAngles = new Vector3(0, restTurn, 0);
        var driver = new GameObject("finger").AddComponent<Presser>();
        (driver.Basket, driver.Twin) = (basket, twin);
        return (basket, twin, driver);
    }

    /// <summary>Shakes in the frame's update, as a drag over the drawer does, beside the routine the shake replaced.</summary>
    private sealed class Presser : Component
    {
        public ItemGroupEntity? Basket;
        public Transform? Twin;
        public bool Pressed;
        public bool WithRoutine = true;

        protected override void OnUpdate()
        {
            if (!Pressed)
            {
                return;
            }
            Pressed = false;
            Basket!.Shake();
            if (WithRoutine)
            {
                StartRoutine(OldShake(Twin!));
            }
        }

        // The shake as a routine that made a tween per swing and waited between them.
        private static IEnumerator OldShake(Transform t)
        {
            var rest = t.LocalEulerAngles;
            var swing = new Vector3(0, 0, 3);
            for (var time = 0f; time < 0.5f; time += 0.1f)
            {
                swing.Z = -swing.Z;
                t.TweenLocalRotate(rest + swing, 0.1f);
                yield return new WaitForSeconds(0.1f);
                Tweens.Kill(t);
            }
            t.LocalEulerAngles = Vector3.Zero;
        }
    }
}
