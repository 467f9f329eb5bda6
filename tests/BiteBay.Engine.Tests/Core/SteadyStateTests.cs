/*
 * Checks that a running scene allocates no memory per frame once it is warm. Swimmer changes its
 * transform and counters in the update steps, while Ticker keeps two endless coroutines going, one
 * on a timed wait and one on every frame. The test builds 100 boats with a rider each and one
 * clock, warms them up, proves that they all really work, and only then measures.
 */
using System.Collections;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

public sealed class SteadyStateTests
{
    private sealed class Swimmer : Component
    {
        public float speed = 1;
        public int lateSteps;

        protected internal override void Update()
        {
            // Boats and riders both do this, so a rider's world placement changes through its own
            // move and through its parent's.
            transform.localPosition += new Vector3(0, 0, speed * Time.deltaTime);
            transform.Rotate(new Vector3(0, 10 * Time.deltaTime, 0));
        }

        protected internal override void LateUpdate() => lateSteps++;

        protected internal override void FixedUpdate() => speed += 0.001f;
    }

    private sealed class Ticker : Component
    {
        public int ticks, frames;

        // Kept, as a content routine that waits in a loop should keep its wait.
        private readonly WaitForSeconds _quarter = new(0.25f);

        protected internal override void Start()
        {
            StartCoroutine(Every());
            StartCoroutine(EachFrame());
        }

        private IEnumerator Every()
        {
            while (true)
            {
                yield return _quarter;
                ticks++;
            }
        }

        private IEnumerator EachFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_busy_scene_allocates_nothing_per_frame_once_warmed_up()
    {
        var w = new World();
        Ticker ticker = null!;
        var swimmers = new List<Swimmer>();
        w.Context.Construct(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                GameObject boat = w.Context.CreateObject("Boat" + i);
                boat.tag = "Boat";
                swimmers.Add(boat.AddComponent<Swimmer>());
                swimmers.Add(w.Context.CreateObject("Rider" + i, boat).AddComponent<Swimmer>());
            }
            ticker = w.Context.CreateObject("Clock").AddComponent<Ticker>();
        });
        // One second of game time lets first-time work, such as compiling methods and growing
        // lists, happen before the measurement.
        w.Step(60);
        int ticksBefore = ticker.ticks, framesBefore = ticker.frames;
        Vector3 placeBefore = swimmers[0].transform.position;

        w.Step(300);
        // 300 frames at 1/60 s are 5 s, which hold 20 waits of 0.25 s.
        Assert.Equal(20, ticker.ticks - ticksBefore);
        Assert.Equal(300, ticker.frames - framesBefore);
        Assert.NotEqual(placeBefore, swimmers[0].transform.position);
        // The last rider has seen the 60 warm-up frames and these 300.
        Assert.Equal(360, swimmers[^1].lateSteps);

        // Comes last because it steps the world further, which would upset the counts checked
        // above.
        Assert.Equal(0, Allocations.Fewest(() => w.Step(300)));
    }
}
