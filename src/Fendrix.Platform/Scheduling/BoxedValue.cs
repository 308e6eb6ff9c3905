namespace Fendrix.Platform;

/// <summary>
/// A value type boxed once for a message argument (SendMessage takes an object): the box is made again
/// only when the value changes, so a message sent with the same number each time makes no garbage.
/// Keep it in a mutable field, not a readonly one.
/// </summary>
public struct BoxedValue<T> where T : struct, IEquatable<T>
{
    private object? box;
    private T value;

    public object Of(T v)
    {
        if (box == null || !value.Equals(v))
        {
            box = SharedBoxes<T>.Of(v);
            value = v;
        }
        return box;
    }
}
