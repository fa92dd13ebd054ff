/*
 * Checks that Tweens.Update allocates no managed memory while tweens run. Each test starts
 * endlessly looping tweens, runs 100 unmeasured frames, then measures 1000 more. Each also asserts
 * that values moved or callbacks fired, so an idle manager cannot pass with a zero.
 */
using System.Numerics;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.Hosting;

namespace Kestrun.Platform.Tests.Tweening;

public class TweenAllocationTests : TweenTestBase
{
    private static long AllocatedOver(int frames)
    {
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < frames; i++) Tweens.Update(1f / 60f, 1f / 60f);
        });
        return allocated;
    }

    [Fact]
    public void Updating_running_vector_tweens_allocates_nothing()
    {
        Tweens.Init(500, 100);
        var positions = new Vector3[200];
        for (int i = 0; i < positions.Length; i++)
        {
            // Each pass needs its own copy: lambdas capturing i would share one variable and,
            // after the loop, index 200, past the end.
            int index = i;
            Tweens.To(() => positions[index], v => positions[index] = v, new Vector3(i, 1, -i), 0.5f + i * 0.01f)
                .SetEase((Ease)(i % 25))
                .SetLoops(-1, (LoopType)(i % 3))
                .SetUpdate(i % 2 == 0);
        }

        AllocatedOver(100); // warm-up: first calls, tiering
        long allocated = AllocatedOver(1000);

        Assert.Equal(200, Tweens.ActiveCount);
        Assert.NotEqual(Vector3.Zero, positions[199]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Updating_looping_sequences_with_callbacks_allocates_nothing()
    {
        // Slots 0 to 19 belong to the outer tweens, 20 to 39 to the nested ones.
        var values = new float[40];
        int callbacks = 0;
        for (int i = 0; i < 20; i++)
        {
            int index = i;
            Tweens.Sequence()
                .Append(Tweens.To(() => values[index], v => values[index] = v, 1f, 0.2f))
                .AppendCallback(() => callbacks++)
                .Append(Tweens.Sequence()
                    .AppendInterval(0.1f)
                    .Append(Tweens.To(() => values[index + 20], v => values[index + 20] = v, 2f, 0.15f)))
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }

        AllocatedOver(100);
        int callbacksBefore = callbacks;
        // One loop lasts 0.2 + 0.1 + 0.15 = 0.45 s, so these 16.7 s cover about 37 loop ends as
        // well as plain updates.
        long allocated = AllocatedOver(1000);

        Assert.True(callbacks > callbacksBefore);
        Assert.Equal(0, allocated);
    }
}
