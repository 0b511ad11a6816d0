using System.Numerics;

namespace Quelmora.Engine.Physics;

/// <summary>
/// Two colliders in contact during one step, <see cref="A"/> the older (lower id). Kept from step to step to find
/// enters and exits; an exit reports the pair as it was last seen, so a collider that is gone can still be named.
/// </summary>
internal struct ContactPair
{
    public long Key;
    public Collider2D A;
    public Collider2D B;
    public GameObject? BodyObjectA;
    public GameObject? BodyObjectB;

    /// <summary>Solid contacts only: the Aether contact of this step, read for the normal when the pair begins.</summary>
    public nkast.Aether.Physics2D.Dynamics.Contacts.Contact? Contact;

    /// <summary>Solid contacts only: normal from A toward B, a contact point and B's velocity minus A's, as last read.</summary>
    public Vector2 Normal;
    public Vector2 Point;
    public Vector2 RelativeVelocity;

    public static long MakeKey(int a, int b) => ((long)a << 32) | (uint)b;
}
