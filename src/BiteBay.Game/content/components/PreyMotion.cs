using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The movement and panic rule the waypoint prey share.</summary>
internal static class PreyMotion
{
    /// <summary>Faces the target and moves straight at it by at most <paramref name="step"/>, stopping on it.</summary>
    public static void Step(Transform self, Transform target, float step, bool turn = true)
    {
        Vector3 goal = target.position;
        if (turn) self.LookAt(goal);
        Vector3 to = goal - self.position;
        float d = to.Length();
        self.position = d <= step || d == 0 ? goal : self.position + to / d * step;
    }

    /// <summary>
    /// The placement of the predator the prey flee from: the active shark's, or the active crocodile's
    /// when the crocodile plays, so prey run from whichever predator hunts them.
    /// </summary>
    public static Transform? FindPredator(EngineContext context) =>
        context.FindObjectOfType<SharkController>()?.transform ?? context.FindObjectOfType<CrocodileController>()?.transform;

    /// <summary>Panic within the distance (inclusive): faster, running, and one scream at a time.</summary>
    public static float Panic(Transform self, Transform? predator, float panicDistance, float panicSpeed, float calmSpeed,
        Animator? anim, AudioSource? source, AudioClip? scream)
    {
        if (predator == null) return calmSpeed;
        float d = Vector3.Distance(self.position, predator.position);
        if (d <= panicDistance)
        {
            anim?.SetBool(AnimatorParameters.isrun, true);
            if (source != null && scream != null && !source.isPlaying) source.PlayOneShot(scream, 0.4f);
            return panicSpeed;
        }
        anim?.SetBool(AnimatorParameters.isrun, false);
        return calmSpeed;
    }

    /// <summary>The next waypoint named by a waypoint trigger, or null when the other object is not one.</summary>
    public static Transform? NextFrom(Collider other)
    {
        if (other.gameObject.tag != Tags.AiPoint) return null;
        return other.gameObject.GetComponent<NextAiPointAssign>()?.NextPoint;
    }
}
