using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// A stand-in player for making recordings of won levels: it presses the keys a player would
/// (W to swim, A and D to turn toward the nearest person in reach of the predator, Space to bite
/// when one is close) through the same key writes as the desktop host, so a recording made with
/// it is a play like any other. It reads where things are, as a player sees them, and ends the run a second
/// after the level-complete panel shows.
/// </summary>
public sealed class HuntBot
{
    // Within this angle of straight ahead the bot swims on without turning, so it does not weave.
    private const float AheadCosine = 0.985f;
    private const float BiteDistance = 4f;
    private const int BiteEvery = 20;
    private const int FramesAfterWin = 60;

    private static readonly string[] PreyTags = [Tags.SwimingMan, Tags.Human1];

    private readonly List<GameObject> _found = new(64);
    private long _wonAt = -1;

    public void Feed(EngineContext ctx, long frame)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        InputState input = ctx.Input;
        if (GameManager.Instance?.levelcomplete_panel is { activeInHierarchy: true })
        {
            if (_wonAt < 0) _wonAt = frame;
            if (frame - _wonAt >= FramesAfterWin) ctx.Services.Quit();
        }
        Transform? predator = Predator();
        GameObject? prey = predator == null ? null : NearestPrey(ctx, predator.position, out _);
        if (predator == null || prey == null)
        {
            Press(input, Key.W, false);
            Press(input, Key.A, false);
            Press(input, Key.D, false);
            Press(input, Key.Space, false);
            // The objective panel and the end panels wait for Enter.
            Press(input, Key.Enter, frame % 30 == 0);
            return;
        }
        Press(input, Key.Enter, false);
        Vector3 to = prey.transform.position - predator.position;
        to.Y = 0;
        float distance = to.Length();
        if (distance > 1e-3f) to /= distance;
        Vector3 forward = Flat(predator.forward), right = Flat(predator.right);
        bool ahead = Vector3.Dot(to, forward) > AheadCosine;
        bool toRight = Vector3.Dot(to, right) > 0;
        Press(input, Key.W, true);
        Press(input, Key.D, !ahead && toRight);
        Press(input, Key.A, !ahead && !toRight);
        Press(input, Key.Space, distance < BiteDistance && frame % BiteEvery < 2);
    }

    private static Transform? Predator()
    {
        if (SharkController.Instance is { isActiveAndEnabled: true } shark) return shark.transform;
        if (CrocodileController.Instance is { isActiveAndEnabled: true } croc) return croc.transform;
        return null;
    }

    private GameObject? NearestPrey(EngineContext ctx, Vector3 from, out float distance)
    {
        GameObject? best = null;
        distance = float.MaxValue;
        foreach (string tag in PreyTags)
        {
            _found.Clear();
            ctx.FindGameObjectsWithTag(tag, _found);
            foreach (GameObject o in _found)
            {
                if (!o.activeInHierarchy || !PredatorMoves.CanTake(o)) continue;
                float d = Vector3.DistanceSquared(o.transform.position, from);
                if (d < distance)
                {
                    distance = d;
                    best = o;
                }
            }
        }
        distance = MathF.Sqrt(distance);
        return best;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }

    // A player's keys as the host writes them: a held key is written down every frame.
    private static void Press(InputState input, Key key, bool down) => input.SetKey(key, down);
}
