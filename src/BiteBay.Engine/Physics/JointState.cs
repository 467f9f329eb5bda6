using Jitter2.Dynamics.Constraints;

namespace BiteBay.Engine;

/// <summary>The simulation side of one enabled <see cref="CharacterJoint"/>: its Jitter constraints and the contacts it switched off.</summary>
internal sealed class JointState
{
    public JointState(CharacterJoint owner) => Owner = owner;

    public readonly CharacterJoint Owner;

    /// <summary>The bodies the constraints were made between; null for the world.</summary>
    public BodyState? Body;

    public BodyState? Connected;

    public bool Built;

    public BallSocket? Socket;
    public ConeLimit? Cone;
    public TwistAngle? Twist;

    /// <summary>A pair of bodies whose constraints could not be made; not tried again until either changes.</summary>
    public BodyState? FailedBody;

    public BodyState? FailedConnected;

    /// <summary>
    /// Constraints set aside, switched off, when a body they join was disabled and kept in the
    /// world; made again between the same two bodies they are initialised afresh instead of made.
    /// </summary>
    public BallSocket? SpareSocket;

    public ConeLimit? SpareCone;
    public TwistAngle? SpareTwist;

    /// <summary>Collider pairs this joint told the world to ignore, given back when it goes.</summary>
    public readonly List<(Collider A, Collider B)> Ignored = new();
}
