using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game;

/// <summary>What the two predators do alike: steer from the rig's axes through their bodies and smash a vehicle into a wreck and a swimmer.</summary>
internal static class PredatorMoves
{
    /// <summary>
    /// One frame of steering: a turn about its own up axis by horizontal × dt × turn speed degrees,
    /// and the forward speed (vertical × speed, units per second along its own forward axis) that
    /// <see cref="Drive"/> hands to the body in every physics step. A body that physics does not
    /// move (none, or kinematic) is carried the frame's distance at once instead.
    /// </summary>
    /// <returns>The forward speed the body is to keep until the next frame.</returns>
    public static float Steer(Transform self, Rigidbody? body, float horizontal, float vertical, float dt, float speed, float turnSpeed)
    {
        float travel = vertical * speed;
        if (!Simulated(body)) self.position += self.forward * (travel * dt);
        self.rotation = Quaternion.Normalize(self.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, horizontal * dt * turnSpeed * MathUtil.Deg2Rad));
        return Simulated(body) ? travel : 0f;
    }

    /// <summary>
    /// Gives the body the forward speed along its own axis before a physics step, which then moves
    /// it and stops it at what it meets, whatever the frame rate. Before every step, since a frame
    /// may hold several steps or none and each step's contacts and damping change the velocity;
    /// the fall and the float are the body's own, so the up-down part is kept.
    /// </summary>
    public static void Drive(Transform self, Rigidbody? body, float travel)
    {
        if (!Simulated(body)) return;
        Vector3 current = body!.velocity;
        Vector3 wanted = self.forward * travel;
        wanted.Y += current.Y;
        // A body at rest with nowhere to go is left alone, so that it can fall asleep.
        if (wanted != current) body.velocity = wanted;
    }

    private static bool Simulated(Rigidbody? body) => body != null && body.isActiveAndEnabled && !body.isKinematic;

    /// <summary>
    /// The bite both predators make: the prey is in pain, the bite sounds if the source is idle,
    /// the prey loses its body and collider, the predator gains <paramref name="healthGain"/>,
    /// and the prey rides in the mouth point.
    /// </summary>
    public static void TakeIntoMouth(Component predator, GameObject prey, GameObject? mouth, AudioSource? source, AudioClip? sound, float healthGain)
    {
        prey.GetComponent<Animator>()?.SetBool(AnimatorParameters.inpain, true);
        if (source != null && sound != null && !source.isPlaying) source.PlayOneShot(sound);
        Rigidbody? body = prey.GetComponent<Rigidbody>();
        if (body != null) predator.Destroy(body);
        GameManager.CrocoHealthValue += healthGain;
        Collider? collider = prey.GetComponent<Collider>();
        if (collider != null) predator.Destroy(collider);
        if (mouth != null)
        {
            // Another person already in the jaws: this one lies on top, so each body shows.
            int held = HeldIn(mouth.transform);
            prey.transform.SetParent(mouth.transform, true);
            prey.transform.SetPositionAndRotation(mouth.transform.position + mouth.transform.up * (StackStep * held), mouth.transform.rotation);
        }
        predator.GetComponent<BiteFeedback>()?.Bite(prey.transform.position);
        Claim(prey);
    }

    private const float StackStep = 0.3f;

    private static int HeldIn(Transform mouth)
    {
        int n = 0;
        for (int i = 0; i < mouth.childCount; i++)
        {
            GameObject child = mouth.GetChild(i).gameObject;
            if (!child.IsDestroyed && InJaws.IsTaken(child)) n++;
        }
        return n;
    }

    /// <summary>
    /// Whether a prey may still be taken: the destroys of a bite wait for the end of the frame, and
    /// a slow frame runs several physics steps before it, each reporting the same prey again.
    /// </summary>
    public static bool CanTake(GameObject prey) => !prey.IsDestroyed && !InJaws.IsTaken(prey);

    /// <summary>
    /// Marks the prey taken and takes its collider out of the simulation at once, so the steps
    /// left in this frame neither report nor push it.
    /// </summary>
    public static void Claim(GameObject prey)
    {
        if (InJaws.IsTaken(prey)) return;
        Collider? collider = prey.GetComponent<Collider>();
        if (collider != null) collider.enabled = false;
        prey.AddComponent<InJaws>();
    }

    /// <summary>
    /// Destroys the vehicle (once per name: <paramref name="lastName"/> remembers it), plays the smash
    /// if the source is idle, leaves a wreck from the pool for 10 s and throws the person out at the offset.
    /// </summary>
    public static void Smash(Component predator, GameObject vehicle, GameObject? wreck, GameObject? person, Vector3 offset,
        AudioSource? source, AudioClip? sound, WreckPool wrecks, ref string lastName)
    {
        if (lastName == vehicle.name) return;
        lastName = vehicle.name;
        Vector3 at = vehicle.transform.position;
        Quaternion rot = vehicle.transform.rotation;
        wrecks.Warm(predator, vehicle.tag, wreck, person);
        predator.Destroy(vehicle);
        if (source != null && sound != null && !source.isPlaying) source.PlayOneShot(sound);
        if (wreck != null) wrecks.Take(predator, wreck, at, rot);
        if (person != null) wrecks.TakeOnce(predator, person, at + offset, rot);
    }
}
