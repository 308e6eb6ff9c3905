/*
 * Checks how exceptions are reported when a behaviour's private methods are started by name,
 * either through a delayed call or through a message with or without an argument.
 */
using Fendrix.Platform;

namespace Fendrix.Tests.Platform;

/// <summary>A method called by name that throws is logged with its own exception, not the reflection wrapper.</summary>
public class CallByNameFailureTests
{
    private sealed class Fragile : Behaviour
    {
        /// <summary>
        /// Raised before each throw, so a count of 1 shows that the method was found, and was
        /// neither skipped nor called again after failing.
        /// </summary>
        public int calls;
        private void Break() { calls++; throw new InvalidOperationException("the part broke"); }
        private void Hit(float amount) { calls++; throw new InvalidOperationException("hit for " + amount); }
    }

    [Theory]
    [InlineData("delayed call", "the part broke")]
    [InlineData("message", "the part broke")]
    [InlineData("message with argument", "hit for 4")]
    public void TheCalleesOwnExceptionIsLoggedAndTheGameGoesOn(string how, string message)
    {
        using var engine = World.New(out var log);
        var f = new GameObject("fragile").AddComponent<Fragile>();
        switch (how)
        {
            // The delayed call needs frames to come due, even with a delay of zero, whereas the
            // messages below run inside SendMessage and need no tick.
            case "delayed call": f.Invoke("Break", 0f); engine.Run(2, 1f / 60f); break;
            case "message": f.SendMessage("Break", null, SendMessageOptions.DontRequireReceiver); break;
            default: f.SendMessage("Hit", 4f, SendMessageOptions.DontRequireReceiver); break;
        }

        Assert.Equal(1, f.calls);
        // Exactly one error is allowed, so a failure logged twice fails here as well.
        var line = Assert.Single(log.Errors()).line;
        Assert.Contains("System.InvalidOperationException: " + message, line);
        Assert.DoesNotContain("TargetInvocationException", line);
    }
}
