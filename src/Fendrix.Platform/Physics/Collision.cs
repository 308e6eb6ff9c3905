using System.Numerics;

namespace Fendrix.Platform;

/// <summary>
/// A contact handed to OnCollisionEnter / OnCollisionExit, describing the other side. One instance is reused
/// for every callback of a world: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[][] arraysByCount = [[], new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4]];
    internal readonly ContactPoint[] buffer = new ContactPoint[4];
    internal int count;

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The other collider's rigidbody; null for static geometry.</summary>
    public Rigidbody? rigidbody { get; internal set; }
    /// <summary>The other rigidbody's object, else the other collider's.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;
    /// <summary>Velocity of the other body relative to this one just before they met (other − this).</summary>
    public Vector3 relativeVelocity { get; internal set; }
    /// <summary>Approximate impulse the contact applied to this body over the step (zero on exit).</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount => count;

    /// <summary>The contact points (an array reused between callbacks).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            var a = arraysByCount[count];
            Array.Copy(buffer, a, count);
            return a;
        }
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return buffer[index];
    }

    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(count, into.Length);
        Array.Copy(buffer, into, n);
        return n;
    }
}
