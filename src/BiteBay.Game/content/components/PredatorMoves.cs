using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game;

/// <summary>What the two predators do alike: steer from the rig's axes and smash a vehicle into a wreck and a swimmer.</summary>
internal static class PredatorMoves
{
    /// <summary>Forward along its own axis by vertical × dt × speed; a turn about its own up axis by horizontal × dt × turn speed degrees.</summary>
    public static void Steer(Transform self, float horizontal, float vertical, float dt, float speed, float turnSpeed)
    {
        self.position += self.forward * (vertical * dt * speed);
        self.rotation = Quaternion.Normalize(self.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, horizontal * dt * turnSpeed * MathUtil.Deg2Rad));
    }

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
            prey.transform.SetParent(mouth.transform, true);
            prey.transform.SetPositionAndRotation(mouth.transform.position, mouth.transform.rotation);
        }
        predator.GetComponent<BiteFeedback>()?.Bite(prey.transform.position);
    }

    /// <summary>
    /// Destroys the vehicle (once per name: <paramref name="lastName"/> remembers it), plays the smash
    /// if the source is idle, leaves a wreck for 10 s and throws the person out at the offset.
    /// </summary>
    public static void Smash(Component predator, GameObject vehicle, GameObject? wreck, GameObject? person, Vector3 offset,
        AudioSource? source, AudioClip? sound, ref string lastName)
    {
        if (lastName == vehicle.name) return;
        lastName = vehicle.name;
        Vector3 at = vehicle.transform.position;
        Quaternion rot = vehicle.transform.rotation;
        predator.Destroy(vehicle);
        if (source != null && sound != null && !source.isPlaying) source.PlayOneShot(sound);
        if (wreck != null)
        {
            GameObject copy = predator.Instantiate(wreck, at, rot);
            copy.SetActive(true);
            predator.Destroy(copy, 10f);
        }
        if (person != null) predator.Instantiate(person, at + offset, rot).SetActive(true);
    }
}
