using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Plays a tower-and-buoy level by itself, as a player would with the keys and the mouse: up to
/// the tower, a climb to its front ledge, a pause hanging there, a shimmy along it and round the
/// corner onto the side ledge, the pull-up, round the cabin and
/// off the back of the deck, then out through the surf to the buoy. It only presses the hero's
/// input (the look, the stick and the climb key); it never moves him. Used by `--demo` and by the
/// tests that play such a level through.
/// </summary>
public sealed class HeroDemo : Component
{
    public enum Phase
    {
        ToTower,
        FaceTower,
        Grab,
        Hang,
        Shimmy,
        RoundCorner,
        PullUp,
        RoundCabin,
        OffDeck,
        ToBuoy,
        Done,
    }

    public HeroCtrl? hero;
    public Transform? tower;
    public Transform? buoy;

    /// <summary>How long he hangs from the ledge before pulling up, seconds.</summary>
    public float hangSeconds = 2.5f;

    public Phase step { get; private set; }

    private float _phaseTime;

    protected override void Update()
    {
        if (hero == null || tower == null || buoy == null) return;
        InputState input = Context.Input;
        _phaseTime += Time.deltaTime;
        Transform self = hero.transform;
        // A fall or a stand-up is his own: the demo lets go until he is back on his feet.
        if (hero.baseState == BaseState.PhysX)
        {
            Release(input);
            return;
        }
        switch (step)
        {
            case Phase.ToTower:
                if (SteerTo(input, self, tower.TransformPoint(new Vector3(0, 0, -0.6f)), 0.35f)) Next(Phase.FaceTower);
                break;
            case Phase.FaceTower:
                // A nudge of the stick keeps the camera from orbiting a hero who stands still.
                input.SetScriptAxis(VirtualInput.Vertical, 0.1f);
                input.SetScriptAxis(HeroInput.LookXAxis, Vector3.Cross(self.forward, tower.forward).Y > 0 ? 1f : -1f);
                if (Vector3.Dot(self.forward, tower.forward) > 0.97f) Next(Phase.Grab);
                break;
            case Phase.Grab:
                input.SetScriptAxis(HeroInput.LookXAxis, 0);
                input.SetScriptAxis(VirtualInput.Vertical, 1);
                input.SetScriptKey(ClimbKey, true);
                if (hero.baseState == BaseState.Climb) Next(Phase.Hang);
                break;
            case Phase.Hang:
                Release(input);
                if (hero.baseState != BaseState.Climb) Next(Phase.ToTower);
                else if (hero.climbState == ClimbState.Edge && _phaseTime > hangSeconds) Next(Phase.Shimmy);
                break;
            case Phase.Shimmy:
                // Along the ledge to its right-hand end, where it turns the corner.
                input.SetScriptAxis(VirtualInput.Horizontal, 1);
                if (hero.climbState == ClimbState.Corner) Next(Phase.RoundCorner);
                else if (hero.baseState != BaseState.Climb) Next(Phase.ToTower);
                break;
            case Phase.RoundCorner:
                Release(input);
                if (hero.climbState == ClimbState.Edge && _phaseTime > 0.5f) Next(Phase.PullUp);
                else if (hero.baseState != BaseState.Climb) Next(Phase.ToTower);
                break;
            case Phase.PullUp:
                input.SetScriptKey(ClimbKey, true);
                if (hero.baseState == BaseState.Base)
                {
                    input.SetScriptKey(ClimbKey, false);
                    Next(Phase.RoundCabin);
                }
                break;
            case Phase.RoundCabin:
                if (SteerTo(input, self, tower.TransformPoint(new Vector3(1.15f, 0, 1.2f)), 0.3f)) Next(Phase.OffDeck);
                break;
            case Phase.OffDeck:
                if (SteerTo(input, self, tower.TransformPoint(new Vector3(1.15f, 0, 5f)), 0.5f)) Next(Phase.ToBuoy);
                break;
            case Phase.ToBuoy:
                if (SteerTo(input, self, buoy.position, 0.8f)) Next(Phase.Done);
                break;
            default:
                Release(input);
                break;
        }
    }

    private const string ClimbKey = "Climb";

    private void Next(Phase p)
    {
        step = p;
        _phaseTime = 0;
    }

    private static void Release(InputState input)
    {
        input.SetScriptAxis(HeroInput.LookXAxis, 0);
        input.SetScriptAxis(VirtualInput.Horizontal, 0);
        input.SetScriptAxis(VirtualInput.Vertical, 0);
        input.SetScriptKey(ClimbKey, false);
    }

    /// <summary>
    /// Turns him toward a point by the look and pushes him on with the stick, as the mouse and W
    /// do; in the water the stick steers along his own axes, so this swims him there too. True
    /// once he is within <paramref name="near"/> m of it, seen from above.
    /// </summary>
    private static bool SteerTo(InputState input, Transform self, Vector3 target, float near)
    {
        Vector3 to = target - self.position;
        to.Y = 0;
        if (to.Length() < near)
        {
            Release(input);
            return true;
        }
        float side = Vector3.Cross(self.forward, Vector3.Normalize(to)).Y;
        input.SetScriptAxis(HeroInput.LookXAxis, Math.Clamp(side * 4f, -1f, 1f));
        input.SetScriptAxis(VirtualInput.Horizontal, 0);
        input.SetScriptAxis(VirtualInput.Vertical, 1);
        return false;
    }
}
